using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// What the next visit of the board opens besides a fresh board: a board read from a file, or
/// pictures to put into the creator board's tray. Lives for the run; each visit takes what it finds.
/// </summary>
public sealed class PendingBoard
{
    private readonly List<string> _pictures = [];

    /// <summary>A board file read and waiting for the next visit.</summary>
    public OpenedBoard? Board { get; private set; }

    /// <summary>A board file named on the command line, opened once a menu is on screen.</summary>
    public string? StartupFile { get; set; }

    public IReadOnlyList<string> Pictures => _pictures;

    public static PendingBoard Of(Runtime runtime)
    {
        var pending = runtime.Services.Get<PendingBoard>();
        if (pending is null)
        {
            pending = new PendingBoard();
            runtime.Services.Set(pending);
        }
        return pending;
    }

    /// <summary>The board for the next visit; one waiting already is handed back for its files to go.</summary>
    public OpenedBoard? SetBoard(OpenedBoard board)
    {
        var earlier = Board;
        _pictures.Clear();
        Board = board;
        return earlier;
    }

    /// <summary>A picture for the creator board's tray; a board waiting is handed back for its files to go.</summary>
    public OpenedBoard? AddPicture(string path)
    {
        var earlier = Board;
        Board = null;
        _pictures.Add(path);
        return earlier;
    }

    /// <summary>Hands everything to the visit that starts now.</summary>
    public (OpenedBoard? Board, IReadOnlyList<string> Pictures) Take()
    {
        var taken = (Board, (IReadOnlyList<string>)_pictures.ToList());
        Board = null;
        _pictures.Clear();
        return taken;
    }

    public string? TakeStartupFile()
    {
        var file = StartupFile;
        StartupFile = null;
        return file;
    }
}

using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// What the next visit of the board opens besides a fresh board: a board read from a file, or
/// pictures to put into the creator board's tray. Lives for the run; each visit takes what it finds.
/// </summary>
public sealed class PendingBoard
{
    private readonly List<string> _pictures = [];

    public BoardContent? Content { get; private set; }

    /// <summary>What the file named that could not be found, for the message once the board is open.</summary>
    public IReadOnlyList<string> LeftOut { get; private set; } = [];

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

    /// <summary>The creator board's pictures, being unpacked and decoded since the file was accepted.</summary>
    public (Task<UnpackedPictures> Work, string Folder)? Unpacking { get; private set; }

    public void SetBoard(BoardContent content, IReadOnlyList<string> leftOut, (Task<UnpackedPictures> Work, string Folder)? unpacking = null)
    {
        Unpacking = unpacking;
        _pictures.Clear();
        Content = content;
        LeftOut = leftOut;
    }

    public void AddPicture(string path)
    {
        Content = null;
        Unpacking = null;
        _pictures.Add(path);
    }

    /// <summary>Hands everything to the visit that starts now.</summary>
    public (BoardContent? Content, IReadOnlyList<string> LeftOut, IReadOnlyList<string> Pictures) Take()
    {
        var taken = (Content, LeftOut, (IReadOnlyList<string>)_pictures.ToList());
        Content = null;
        LeftOut = [];
        _pictures.Clear();
        return taken;
    }

    /// <summary>The unpacking begun for the board that is waiting, for the visit that starts now.</summary>
    public (Task<UnpackedPictures> Work, string Folder)? TakeUnpacking()
    {
        var unpacking = Unpacking;
        Unpacking = null;
        return unpacking;
    }

    public string? TakeStartupFile()
    {
        var file = StartupFile;
        StartupFile = null;
        return file;
    }
}

using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Storage;
using Tierboard.Services.Persistance;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Opens a board file from anywhere (menu, board, a dropped file, the command line): reads and
/// checks all of it first, and only then hands it to the next visit of the board. A refused file
/// changes nothing and says why.
/// </summary>
public sealed class BoardOpener(Runtime runtime, IPersistanceController preferences, Action<GameScene> changeScene, Action<string> showMessage)
{
    public static bool IsBoardFile(string path) =>
        path.EndsWith("." + BoardFileWriter.Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The system's open dialog for board files; the chosen file is opened.</summary>
    public void ShowOpenDialog()
    {
        if (runtime.Services.Get<IFileDialogs>() is not { } dialogs)
        {
            runtime.Log.Warning("There is no file dialog here; a board can still be opened by dropping its file on the window.");
            return;
        }
        if (dialogs.IsBusy) return;
        dialogs.OpenFile(FileTexts.Get("File_OpenTitle"), FileTexts.Get("File_FilterName"), BoardFileWriter.Extension, path =>
        {
            if (!string.IsNullOrEmpty(path)) Open(path);
        });
    }

    /// <summary>
    /// Reads and checks the file on a worker while the window goes on painting; once read, the
    /// board opens, or the refusal is told. False when nothing was started (an empty path).
    /// </summary>
    public bool Open(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            runtime.Log.Warning("A board file without a name was asked to open; nothing is opened.");
            return false;
        }
        var files = TemporaryFiles.Of(runtime);
        var folder = Path.Combine(files.Folder("boards"), Guid.NewGuid().ToString("N"));
        var log = runtime.Log;
        var reading = ++_reading;
        runtime.Log.Info($"Opening the board file {path}.");
        Task.Run(() => Read(path, folder, log)).ContinueWith(read => runtime.Dispatcher.Post(() =>
        {
            var (result, textures) = read.IsCompletedSuccessfully ? read.Result : (new BoardDocumentReadResult(null, BoardFileProblem.Unreadable, []), Empty);
            if (!read.IsCompletedSuccessfully) log.Error($"Reading the board file {path} failed: {read.Exception?.GetBaseException().Message}");
            // Only the file asked for last opens; one read meanwhile lets its pictures go.
            if (reading != _reading || result.Document is not { } document)
            {
                files.Release([folder]);
                if (reading == _reading) showMessage(FileTexts.For(result.Problem));
                else log.Info($"The board file {path} was read after another was asked for; it is not opened.");
                return;
            }
            var opened = new OpenedBoard(document, result.LeftOut, folder, textures);
            void Go()
            {
                if (PendingBoard.Of(runtime).SetBoard(opened) is { } earlier) files.Release([earlier.Folder]);
                preferences.SetCurrentOpenTierMakerCategory(document.Category ?? "");
                changeScene(GameScene.TierMaker);
            }
            // Opened from a board, the file is a way out of it: unsaved work is asked about first,
            // and a Stay lets the file's unpacked pictures go.
            if (BoardLeaving.Of(runtime) is { } leaving) leaving.Leave(Go, stayed: () => files.Release([folder]));
            else Go();
        }), TaskScheduler.Default);
        return true;
    }

    private int _reading;

    private static readonly IReadOnlyDictionary<string, Texture2D> Empty = new Dictionary<string, Texture2D>();

    // On a worker: the file checked and unpacked, and each own picture's header read.
    private static (BoardDocumentReadResult, IReadOnlyDictionary<string, Texture2D>) Read(string path, string folder, Engine.Logging.ILog log)
    {
        // What a save into that folder left when it was cut short goes now.
        PartFiles.SweepFolderOf(path, BoardFileWriter.Extension, log);
        var result = new BoardFileReader(log).Read(path, folder);
        if (result.Document is not { } document) return (result, Empty);
        var pictures = document.Items.Select(i => i.Picture).OfType<string>().Distinct().ToList();
        var textures = new Texture2D?[pictures.Count];
        Parallel.For(0, pictures.Count, i => textures[i] = Texture2D.FromFileDecodedWhenDrawn(pictures[i], log));
        var byPath = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++)
            if (textures[i] is { } texture) byPath[pictures[i]] = texture;
        return (result, byPath);
    }

    /// <summary>The creator board, with these pictures in its tray.</summary>
    public void OpenCreatorWith(IEnumerable<string> pictures)
    {
        var pending = PendingBoard.Of(runtime);
        var first = pending.Pictures.Count == 0;
        foreach (var path in pictures)
            if (pending.AddPicture(path) is { } earlier) TemporaryFiles.Of(runtime).Release([earlier.Folder]);
        if (!first || pending.Pictures.Count == 0) return;
        preferences.SetCurrentOpenTierMakerCategory("");
        changeScene(GameScene.TierMaker);
    }
}

using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Services.Persistance;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Opens a board file from anywhere (menu, board, a dropped file, the command line): reads and
/// checks all of it first, and only then hands it to the next visit of the board. A refused file
/// changes nothing and says why.
/// </summary>
public sealed class BoardOpener(Runtime runtime, IPersistanceController preferences, Action<GameScene> changeScene, Action<string> showMessage)
{
    private readonly BoardFileReader _reader = new(runtime.Log);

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

    public bool Open(string path)
    {
        var result = _reader.Read(path);
        if (result.Content is not { } content)
        {
            showMessage(FileTexts.For(result.Problem));
            return false;
        }
        runtime.Log.Info($"Opening the board file {path}.");
        var pending = PendingBoard.Of(runtime);
        // A board opened while another waits: what was unpacked for that one goes once it is done.
        if (pending.Unpacking is { } earlier)
        {
            var files = TemporaryFiles.Of(runtime);
            earlier.Work.ContinueWith(_ => files.Release([earlier.Folder]), TaskScheduler.Default);
        }
        // The creator board's pictures are unpacked and decoded while the scene fades out.
        (Task<UnpackedPictures>, string)? unpacking = null;
        if (content.IsCreatorBoard)
        {
            var folder = Path.Combine(TemporaryFiles.Of(runtime).Folder("boards"), Guid.NewGuid().ToString("N"));
            unpacking = (UnpackedPictures.Start(content, folder, runtime.Log), folder);
        }
        pending.SetBoard(content, result.LeftOut, unpacking);
        preferences.SetCurrentOpenTierMakerCategory(content.Category ?? "");
        changeScene(GameScene.TierMaker);
        return true;
    }

    /// <summary>The creator board, with these pictures in its tray.</summary>
    public void OpenCreatorWith(IEnumerable<string> pictures)
    {
        var pending = PendingBoard.Of(runtime);
        var first = pending.Pictures.Count == 0;
        foreach (var path in pictures) pending.AddPicture(path);
        if (!first || pending.Pictures.Count == 0) return;
        preferences.SetCurrentOpenTierMakerCategory("");
        changeScene(GameScene.TierMaker);
    }
}

using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.TierMaker.Files;

namespace Tierboard.Modes.MainMenu;

/// <summary>
/// The menu's commands, one method each, for its Open button, dropped files and the keys: a
/// board file opens its board; pasted or dropped pictures open the creator board with them.
/// </summary>
public sealed class MenuCommands(Runtime runtime, BoardOpener opener, Action<string> showStatus)
{
    /// <summary>The system's open dialog for board files.</summary>
    public void Open() => opener.ShowOpenDialog();

    public bool OpenFile(string path) => opener.Open(path);

    /// <summary>The clipboard's pictures open the creator board; without any the status says so.</summary>
    public void Paste()
    {
        if (runtime.Services.Get<IClipboard>() is not { } clipboard)
        {
            runtime.Log.Warning("There is no clipboard here.");
            showStatus(FileTexts.Get("Paste_NoPicture"));
            return;
        }
        var paste = ClipboardPictures.Take(clipboard, TemporaryFiles.Of(runtime).Folder("pasted"), runtime.Log);
        if (paste.TextId is { } why) showStatus(FileTexts.Get(why));
        else opener.OpenCreatorWith(paste.Files);
    }

    /// <summary>A board file dropped on the menu opens; picture files open the creator board with them.</summary>
    public void AcceptDroppedFile(string path)
    {
        if (BoardOpener.IsBoardFile(path)) OpenFile(path);
        else opener.OpenCreatorWith([path]);
    }
}

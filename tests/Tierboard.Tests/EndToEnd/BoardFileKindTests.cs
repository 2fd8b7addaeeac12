/*
 * Checks that a path with the board file extension which leads to a pipe, a device or a folder is
 * refused without holding up the window. The single test makes the path, brings it in by command
 * line, drop or dialog, and waits for the refusal in the chosen language. It then checks that the
 * log names what was found and that the app is still on the menu with no board pending.
 */
using Tierboard.App;
using Tierboard.Tests.Support;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Paths named x.tierboard that are no plain file, given to the app every way a board file comes.</summary>
[Collection(LocatorCollection.Name)]
public class BoardFileKindTests
{
    private readonly BoardFileFixtures _files = new();

    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // kind, how it comes, language, the message, what the log says it is
        { "fifo", "command line", "English", "This board file could not be read.", "FIFO" },
        { "fifo", "drop", "Français", "Ce fichier de tableau n'a pas pu être lu.", "FIFO" },
        { "fifo", "open dialog", "English", "This board file could not be read.", "FIFO" },
        { "device", "command line", "Español", "No se ha podido leer este archivo de tablero.", "character device" },
        { "device", "drop", "English", "This board file could not be read.", "character device" },
        { "folder", "drop", "हिन्दी", "यह बोर्ड फ़ाइल पढ़ी नहीं जा सकी।", "folder" },
        { "folder", "open dialog", "English", "This board file could not be read.", "folder" },
        { "link to /dev/zero", "command line", "Italiano", "Non è stato possibile leggere questo file di tabella.", "character device" },
        { "link to /dev/zero", "drop", "Português", "Não foi possível ler este arquivo de quadro.", "character device" },
        { "link to /dev/zero", "open dialog", "English", "This board file could not be read.", "character device" },
    };

    /// <summary>
    /// Which way a file comes decides when it is handed over: the command line path before any
    /// scene is awaited, the others once the menu is up.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_path_that_is_no_plain_file_is_refused_in_the_users_language_while_the_window_paints(string kind, string how, string language, string message, string found)
    {
        var path = _files.PathOf("x.tierboard");
        // Opening a pipe that nobody writes to blocks, and reading /dev/zero never ends, so a
        // plain read of either would hang rather than fail.
        switch (kind)
        {
            case "fifo": Fifo.Make(path); break;
            case "device": DeviceNode.MakeZero(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The cases expect "character device" for the link too, so the log has to tell what
            // the link leads to, not that it is a link.
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        var app = new AppHarness();
        if (how == "command line") PendingBoard.Of(app.Runtime).StartupFile = path;
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        var frame = app.Runtime.Time.FrameCount;

        if (how == "drop") app.Drops.Drop(path);
        if (how == "open dialog")
        {
            // The click has to come first: it makes the request that Answer then replies to.
            app.Click("Open");
            app.FileDialogs.Answer(path);
        }

        // The refusal comes from the worker that looked at the file: it was not held there.
        Assert.True(app.RunUntilDone(() => app.VisibleTexts().Any(t => t.Content == message)),
            $"No refusal shown; visible: {string.Join(" | ", app.VisibleTexts().Select(t => t.Content))}. {app.Log}");
        app.Host.StepFrames(3);
        Assert.True(app.Runtime.Time.FrameCount >= frame + 3, "The window stopped painting.");
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        // One entry must hold both the path and the kind; the message on screen gives neither.
        Assert.Contains(app.Log.Entries, e => e.Message.Contains(path) && e.Message.Contains(found));
        Assert.Null(PendingBoard.Of(app.Runtime).Board);
    }
}

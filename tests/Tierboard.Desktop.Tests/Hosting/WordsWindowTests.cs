/*
 * Names a tier and adds a text item with the keyboard alone, saves the board through the system's
 * save dialog, then opens the saved file to check both texts. After each shortcut the test waits
 * for a field to be editing before it types. XdoTyping enters the accented text, and the board is
 * read on the app's main thread. The saved .tierboard file is a zip archive whose board.json holds
 * the tiers and items.
 */
using System.IO.Compression;
using System.Text.Json;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>A person's own words by keys alone in the real window: a tier renamed with accents, a text item typed, both saved.</summary>
public sealed class WordsWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void F2_a_name_with_accents_return_ctrl_t_a_word_return_and_ctrl_s_save_both()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        // The save dialog needs zenity, so a machine without it skips the test instead of failing.
        WindowTestEnvironment.SkipUnlessTool("zenity");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();
        var folder = Path.Combine(Path.GetTempPath(), "tierboard-desktop-words", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Must be set before Ctrl+S. The folder is new and empty, so any .tierboard file found in
        // it later comes from this run. The cast throws if another IFileDialogs is registered.
        app.OnMainThread(() => ((SdlFileDialogs)app.Runtime.Services.Require<IFileDialogs>()).StartFolder = folder);
        var window = new WindowDriver(app, display);
        Thread.Sleep(400);

        window.Keys("F2");
        var tierName = WaitForEditor(app);
        XdoTyping.TypeEach(display, app.Runtime, tierName, "Très bien");
        window.Keys("Return");
        // The first tier's panel node carries the tier's name, so the rename can be read from the
        // node.
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>()!.tierPanels[0].Name) == "Très bien"),
            "The first tier was not renamed: " + string.Join(" | ", log.Lines));

        window.Keys("ctrl+t");
        var words = WaitForEditor(app);
        XdoTyping.TypeEach(display, app.Runtime, words, "Génial");
        window.Keys("Return");
        Assert.True(Wait.Until(() => app.OnMainThread(() => Commands(app).Board.Items.Values.Any(i => i.Source == "Génial"))),
            "The text item was not kept: " + string.Join(" | ", log.Lines));

        window.Keys("ctrl+s");
        // The title is taken from the app's own texts, so the search for the dialog window works
        // in whichever language is active.
        var title = app.OnMainThread(() => FileTexts.Get("File_SaveTitle"));
        var dialog = WindowSearch.WaitFor(display, title);
        Assert.True(dialog.Length > 0, "No save dialog appeared: " + string.Join(" | ", log.Lines));
        // The dialog opens with the suggested name in the start folder, so Return saves it there.
        for (var attempt = 0; attempt < 5 && Directory.GetFiles(folder, "*.tierboard").Length == 0 && WindowSearch.Find(display, title).Length > 0; attempt++)
        {
            // The pause grows with each attempt: 300, 800, 1300, 1800 and 2300 ms. A dialog may
            // ignore a Return that comes too early, and the loop stops once the file exists or the
            // dialog is gone.
            Thread.Sleep(300 + attempt * 500);
            ChildProcess.Run("xdotool", display, 10, "windowactivate", "--sync", dialog);
            ChildProcess.Run("xdotool", display, 10, "key", "Return");
            // The result is not needed, because the loop's condition looks for the file again.
            Wait.Until(() => Directory.GetFiles(folder, "*.tierboard").Length > 0, 5);
        }
        // Covers the case where the dialog has closed, ending the loop, but the file has not
        // appeared yet.
        Assert.True(Wait.Until(() => Directory.GetFiles(folder, "*.tierboard").Length > 0, 10), "The board was never saved: " + string.Join(" | ", log.Lines));
        var files = Directory.GetFiles(folder, "*.tierboard");

        using var zip = ZipFile.OpenRead(files[0]);
        using var json = JsonDocument.Parse(zip.GetEntry("board.json")!.Open());
        var board = json.RootElement;
        Assert.Equal("Très bien", board.GetProperty("tiers")[0].GetProperty("name").GetString());
        // Kind and text must match on the same item, so the word stored under another kind does
        // not count.
        Assert.Contains(board.GetProperty("items").EnumerateArray(), i => i.GetProperty("kind").GetString() == "text" && i.GetProperty("text").GetString() == "Génial");
        Assert.Equal(0, app.Host.Stop());
    }

    /// <summary>
    /// Works only with a board open: both the installer and its Commands are taken as present.
    /// </summary>
    private static BoardCommands Commands(DesktopApp app) => app.Runtime.FindObjectOfType<TierMakerInstaller>()!.Commands!;

    // The field being edited now: the one the keyboard's focus is on, or under.
    private static TextField WaitForEditor(DesktopApp app)
    {
        // The lambda below assigns this variable on each poll, which carries the found field out
        // of Wait.Until; after the assertion it cannot be null.
        TextField? field = null;
        Assert.True(Wait.Until(() => (field = app.OnMainThread(() => EditingField(app.Runtime))) is not null), "No field started editing.");
        return field!;
    }

    /// <summary>
    /// GetComponent gives null on nodes without a text field, and OfType drops those. The result is
    /// null while nothing is being edited.
    /// </summary>
    private static TextField? EditingField(Runtime runtime) =>
        runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Select(n => n.GetComponent<TextField>()).OfType<TextField>().FirstOrDefault(f => f.IsEditing);
}

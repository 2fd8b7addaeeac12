/*
 * Drives board files through a running desktop app on a test display. The tests open a board
 * scene, click its save button with xdotool and find the zenity dialog by its translated title;
 * one then saves, reads the file back and drops it on the window, the other quits with the dialog
 * open. Runtime objects are reached through OnMainThread, while window searches, key presses and
 * waits run on the test's thread. OpenBoard must come before Click, which needs the button to be
 * active in the scene.
 */
using System.Runtime.InteropServices;
using SDL;
using Tierboard.App;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Tests.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>Board files in the real window: the system's save dialog (zenity), and a board file dropped on the window.</summary>
public sealed class BoardFileWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void The_save_dialog_writes_the_board_where_it_says_and_the_file_dropped_on_the_window_opens_it_again()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        WindowTestEnvironment.SkipUnlessTool("zenity");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        OpenBoard(app, "Fruits");
        var folder = Path.Combine(Path.GetTempPath(), "tierboard-desktop-boards", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var dialogs = app.OnMainThread(() => (SdlFileDialogs)app.Runtime.Services.Require<IFileDialogs>());
        // Set before the button is clicked, so the dialog opens in a fresh folder where no earlier
        // file can satisfy the wait for the saved one.
        app.OnMainThread(() => dialogs.StartFolder = folder);
        // One picture placed, by the board's own drop road.
        app.OnMainThread(() =>
        {
            var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
            var item = view.elementsToPlaceParent!.GetChild(0).GetChild(0).GetComponent<TierMaker.DragDrop.DragAndDropItem>()!;
            var pointer = new Engine.Input.PointerEventData();
            // The drag has to begin before the drop and end after it, with the same pointer data
            // passed through all three calls.
            item.OnBeginDrag(pointer);
            // Child 0 of a tier panel is its label, so child 1 is the first cell; panel 1 is the
            // second tier, which the saved document is checked for below.
            view.tierPanels[1].GetChild(1).GetComponent<TierMaker.DragDrop.DragAndDropCell>()!.OnDrop(pointer);
            item.OnEndDrag(pointer);
            return 0;
        });

        // No language was chosen, so the dialog speaks the first one.
        var title = app.OnMainThread(() => FileTexts.Get("File_SaveTitle"));
        Click(app, display, "SaveButton");
        var dialog = WindowSearch.WaitFor(display, title);
        Assert.True(dialog.Length > 0, "No save dialog appeared: " + string.Join(" | ", log.Lines));
        // The dialog opens with the suggested name in the start folder, so Return saves it there.
        var saved = Path.Combine(folder, app.OnMainThread(() => FileTexts.Get("Fruits")) + ".tierboard");
        // Return can arrive before the dialog takes keys, so it is sent up to five times, after
        // pauses growing from 300 to 2300 ms. The loop ends once the file exists or the dialog is
        // gone, so that no further Return is sent without a dialog.
        for (var attempt = 0; attempt < 5 && !File.Exists(saved) && WindowSearch.Find(display, title).Length > 0; attempt++)
        {
            Thread.Sleep(300 + attempt * 500);
            ChildProcess.Run("xdotool", display, 10, "windowactivate", "--sync", dialog);
            ChildProcess.Run("xdotool", display, 10, "key", "Return");
            Wait.Until(() => File.Exists(saved), 5);
        }
        Assert.True(Wait.Until(() => File.Exists(saved), 10), "The board was never saved: " + string.Join(" | ", log.Lines));
        var content = new BoardFileReader(new MemoryLog()).Read(saved, Path.Combine(folder, "unpacked")).Document!;
        Assert.Equal("Fruits", content.Category);
        Assert.Single(content.Tiers[1].Items);

        // The old view is remembered because its second tier already holds a picture: without the
        // reference comparison, the wait below could succeed on the old board before the file was
        // opened.
        var before = app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>());
        SdlEvents.PushDrop(saved);
        Assert.True(Wait.Until(() => app.OnMainThread(() =>
            app.Runtime.FindObjectOfType<TierMakerInstaller>()?.Commands is { Busy: false } &&
            app.Runtime.FindObjectOfType<TierMakerView>() is { } view && !ReferenceEquals(view, before) && view.tierPanels.Count > 5 &&
            view.tierPanels[1].GetChild(1).Children.Any(c => !c.IsDestroyPending)), 20), "The dropped board never opened: " + string.Join(" | ", log.Lines));
        Assert.Contains(log.Lines, l => l == "info: Opening the board file " + saved + ".");
        Assert.Equal(0, app.Host.Stop());
    }

    [SkippableFact]
    public void A_save_dialog_still_open_at_quit_does_not_outlive_the_app()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        WindowTestEnvironment.SkipUnlessTool("zenity");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        OpenBoard(app, "Fruits");

        Click(app, display, "SaveButton");
        Assert.True(WindowSearch.WaitFor(display, app.OnMainThread(() => FileTexts.Get("File_SaveTitle"))).Length > 0, "No save dialog appeared.");
        // The process ids are taken while the dialog is open, so that these same processes can be
        // followed after the app has stopped.
        var dialogs = ChildProcesses.Named("zenity");
        Assert.NotEmpty(dialogs);

        Assert.Equal(0, app.Host.Stop());
        Assert.True(Wait.Until(() => dialogs.All(pid => !Alive(pid)), 10), "The save dialog outlived the app.");
        Assert.Contains(log.Lines, l => l.StartsWith("info: Ending the open file dialog", StringComparison.Ordinal));
    }

    /// <summary>
    /// A process that has exited but was not yet reaped keeps its /proc entry with state Z after
    /// the bracketed name, as in "4242 (zenity) Z 1", and counts as ended here.
    /// </summary>
    private static bool Alive(int pid) => Directory.Exists($"/proc/{pid}") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ");

    private static void OpenBoard(DesktopApp app, string category)
    {
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Scenes.CurrentScene) == (int)GameScene.LanguageSelectionScene));
        // The category is stored before the scene changes, so it is already in place when the tier
        // scene starts.
        app.OnMainThread(() =>
        {
            var root = app.Runtime.FindObjectOfType<MainInstaller>()!;
            root.GetPersistanceController().SetCurrentOpenTierMakerCategory(category);
            root.GetScenesController().ChangeScene(GameScene.TierMaker);
            return 0;
        });
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>()?.tierPanels.Count ?? 0) > 0));
        Thread.Sleep(500);
    }

    private static void Click(DesktopApp app, string display, string button)
    {
        var window = WindowSearch.WaitFor(display, "^Tierboard$");
        var center = app.OnMainThread(() =>
        {
            // Inactive nodes are passed over; First throws when no active node has the name, which
            // fails the test at the click.
            var rect = app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == button && n.ActiveInHierarchy).Transform.WorldRect;
            // Layout is 1080 units wide, and one factor scales both axes: in a window 540 pixels
            // wide, a centre at (800, 200) is clicked at (400, 100).
            return rect.Center * (app.Runtime.Screen.Width / 1080f);
        });
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "mousemove", "--window", window,
            ((int)center.X).ToString(), ((int)center.Y).ToString(), "click", "1").ExitCode);
    }
}

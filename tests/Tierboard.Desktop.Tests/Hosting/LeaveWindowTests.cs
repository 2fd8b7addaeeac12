/*
 * Drives the real desktop app through one long scenario with simulated mouse and keyboard: choose
 * English, open the 16-picture Fruits board, empty the tray into the first tier, then drop a
 * picture on the last tier where the tray used to be. The steps build on each other, since the
 * tray disappears only after it is emptied and the question at closing is about work done earlier.
 * WindowDriver sends the input, OnMainThread reads and scrolls the scene, and Wait.Until polls
 * until the app has caught up. The run ends by answering the question and checking the exit code.
 */
using Tierboard.App;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Modes.Leave;
using Tierboard.TierMaker;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>In the real window: every picture placed, the tiers take the tray's place for drops too; closing the window with that work unsaved asks first.</summary>
public sealed class LeaveWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "leave");

    [SkippableFact]
    public void Where_the_tray_was_a_picture_lands_and_the_close_button_asks_before_the_work_is_lost()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        var window = new WindowDriver(app, display);
        Assert.True(Wait.Until(() => Scene(app) == GameScene.LanguageSelectionScene && WindowDriver.Text(app.Runtime, "English") is not null), "No language buttons.");
        window.ClickText("English");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene), "The menu did not open.");
        window.ClickText("Fruits");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.TierMaker && app.TrayCount() == 16), "The Fruits board did not open.");
        Thread.Sleep(400);

        // Every picture to the first tier: the tray goes and the tiers grow into its place.
        var trayTop = app.OnMainThread(() => View(app.Runtime)._elementsToPlaceParentWithScroll!.Transform.WorldRect.Y);
        // The tray's top was read before this loop because the tray is inactive once it ends. Each
        // pass takes the first active picture and waits for the count to fall, so the next pass
        // cannot pick up the same one.
        while (app.TrayCount() > 0)
        {
            var count = app.TrayCount();
            var from = window.PixelOf(r => View(r).elementsToPlaceParent!.Children.First(c => c.ActiveSelf));
            // Child 0 of a tier panel is not a cell, hence Skip(1). The first cell without a child
            // is the next free one.
            var to = window.PixelOf(r => View(r).tierPanels[0].Children.Skip(1).First(c => c.ChildCount == 0));
            window.Drag(from, to);
            Assert.True(Wait.Until(() => app.TrayCount() < count), "A picture did not leave the tray.");
        }
        Assert.True(Wait.Until(() => app.OnMainThread(() => !View(app.Runtime).elementsToPlaceParent!.ActiveSelf)), "The tray did not go.");

        // One picture from the first tier to the last tier's first cell, which now stands where the tray was.
        app.OnMainThread(() =>
        {
            // 0 scrolls to the end where the last tier is, 1 back to the first tier.
            View(app.Runtime).tiersScrollPanel!.VerticalNormalizedPosition = 0;
            return 0;
        });
        Thread.Sleep(300);
        var cell = app.OnMainThread(() => View(app.Runtime).tierPanels[^1].GetChild(1).Transform.WorldRect.Center.Y);
        // Y grows downwards, so a cell centre greater than trayTop lies below the line where the
        // tray began. Without this check the drop could pass without touching the freed space.
        Assert.True(cell > trayTop, $"The last tier's first cell ({cell}) does not stand where the tray was (from {trayTop}).");
        var picture = window.PixelOf(r => View(r).tierPanels[0].GetChild(1).GetChild(0));
        app.OnMainThread(() =>
        {
            View(app.Runtime).tiersScrollPanel!.VerticalNormalizedPosition = 1;
            return 0;
        });
        Thread.Sleep(300);
        // A pixel position holds for one scroll offset only, so the picture is located after the
        // panel is back at the first tier.
        picture = window.PixelOf(r => View(r).tierPanels[0].GetChild(1).GetChild(0));
        // Press, move and release are sent separately because the panel must scroll while the
        // picture is held: the source is located at one end of the scroll and the target at the
        // other.
        window.MouseDown(picture);
        app.OnMainThread(() =>
        {
            View(app.Runtime).tiersScrollPanel!.VerticalNormalizedPosition = 0;
            return 0;
        });
        Thread.Sleep(300);
        window.MouseTo(window.PixelOf(r => View(r).tierPanels[^1].GetChild(1)));
        Thread.Sleep(100);
        window.MouseUp();
        Assert.True(Wait.Until(() => app.OnMainThread(() => View(app.Runtime).tierPanels[^1].GetChild(1).ChildCount) > 0),
            "The picture did not land where the tray was.");
        window.Screenshot(Path.Combine(Artefacts, "1-dropped-where-the-tray-was.png"));

        // The window's close button (Alt+F4 by the window manager): the window stays and asks.
        window.Keys("alt+F4");
        // A view that is not registered gives null, which counts as not asking, so the wait simply
        // goes on.
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Services.Get<LeaveQuestionView>()?.IsAsking == true)),
            "Closing with unsaved work did not ask first: " + string.Join(" | ", log.Lines));
        Assert.False(app.Host.HasEnded);
        window.Screenshot(Path.Combine(Artefacts, "2-asked.png"));
        window.ClickText("Leave");
        // Nothing calls Stop here: the answer alone has to end the host, with exit code 0.
        Assert.True(Wait.Until(() => app.Host.HasEnded), "Leave did not close the window.");
        Assert.Equal(0, app.Host.ExitCode);
    }

    /// <summary>
    /// Requires an open board, because the result is used without a null check, and is called on
    /// the main thread.
    /// </summary>
    private static TierMakerView View(Engine.Core.Runtime runtime) => runtime.FindObjectOfType<TierMakerView>()!;

    private static GameScene Scene(DesktopApp app) => (GameScene)app.OnMainThread(() => app.Runtime.Scenes.CurrentScene);
}

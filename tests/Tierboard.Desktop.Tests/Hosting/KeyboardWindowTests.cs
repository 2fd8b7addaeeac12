using System.Numerics;
using SDL;
using Tierboard.App;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The real window worked with keys (xdotool) and a drag held at the edge of the tiers.</summary>
public sealed class KeyboardWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "keyboard");

    [SkippableFact]
    public void Tab_and_return_open_a_board_a_drag_held_at_the_bottom_scrolls_the_tiers_and_escape_goes_back()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        var window = new WindowDriver(app, display);
        Assert.True(Wait.Until(() => Scene(app) == GameScene.LanguageSelectionScene && Focused(app) == "Español"), "The language choice did not open with its first button focused.");

        // The first Tab shows the focus on Español, the second moves it to English.
        window.Keys("Tab", "Tab", "Return");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene), "Tab, Tab and Return did not choose English: " + Focused(app));
        Assert.True(Wait.Until(() => Focused(app) == "Fruits"), "The menu did not start on its first tile: " + Focused(app));
        for (var i = 0; i < 10 && Focused(app) != "Fruits"; i++) window.Keys("Tab");
        Assert.Equal("Fruits", Focused(app));
        window.Screenshot(Path.Combine(Artefacts, "1-menu-focus.png"));
        // The system's own hand over a tile, the arrow off it.
        window.MouseTo(window.PixelOf(r => WindowDriver.Text(r, "Fruits")));
        Assert.True(Wait.Until(() => Cursor(app) == CursorShape.Hand), "No hand over a tile: " + Cursor(app));
        Assert.True(Wait.Until(() => Hovered(app, "Fruits")), "The tile under the mouse is not lit.");
        // Leaving the window leaves nothing lit behind, also when its last motion was still over the tile
        // (a quick exit past a control at the window's edge): the leave itself is the window's word.
        SdlEvents.PushMouseLeave(app.OnMainThread(() => app.Host.Host.Window!));
        Assert.True(Wait.Until(() => !Hovered(app, "Fruits")), "The tile stayed lit after the mouse left the window.");
        // The pointer never moved: it comes back from elsewhere, as a hand would.
        window.MouseTo(new Vector2(270, 75));
        window.MouseTo(window.PixelOf(r => WindowDriver.Text(r, "Fruits")));
        Assert.True(Wait.Until(() => Hovered(app, "Fruits")), "The tile did not light again when the mouse came back.");
        window.MouseOutside();
        Assert.True(Wait.Until(() => !Hovered(app, "Fruits")), "The tile stayed lit after the mouse left the window.");
        window.MouseTo(window.PixelOf(r => WindowDriver.Text(r, "Fruits")));
        Assert.True(Wait.Until(() => Hovered(app, "Fruits")), "The tile did not light again when the mouse came back.");
        window.MouseTo(new Vector2(270, 75));
        Assert.True(Wait.Until(() => Cursor(app) == CursorShape.Arrow), "No arrow off the tiles: " + Cursor(app));
        window.Keys("Return");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.TierMaker && app.TrayCount() > 0), "Return did not open the board.");
        Thread.Sleep(500);

        // Nine pictures into the first tier by keys: its rows grow until the tiers no longer fit their view.
        var inTray = app.TrayCount();
        window.Keys("space", "Return");
        for (var i = 1; i < 9; i++) window.Keys("Tab", "space", "Return");
        Assert.True(Wait.Until(() => app.TrayCount() == inTray - 9), $"Keys placed {inTray - app.TrayCount()} pictures, not 9.");
        Assert.True(Wait.Until(() => app.OnMainThread(() => View(app.Runtime).tiersScrollPanel!.MaxOffset) > 100), "The tiers still fit their view.");

        var from = window.PixelOf(r => View(r).elementsToPlaceParent!.Children.First(c => c.ActiveSelf));
        var bottom = window.PixelOf(r =>
        {
            var viewport = View(r).tiersScrollPanel!.Viewport!.Node;
            return viewport;
        });
        var viewportRect = app.OnMainThread(() => View(app.Runtime).tiersScrollPanel!.Viewport!.WorldRect);
        var scale = app.OnMainThread(() => View(app.Runtime).Node.Root.GetComponent<Canvas>()!.ScaleFactor);
        var nearBottom = new Vector2(bottom.X, (viewportRect.Bottom - 20) * scale);
        window.MouseDown(from);
        Thread.Sleep(50);
        window.MouseTo(Vector2.Lerp(from, nearBottom, 0.5f));
        Thread.Sleep(50);
        window.MouseTo(nearBottom);
        Assert.True(Wait.Until(() => Offset(app) > 100), "A drag held at the bottom of the tiers did not scroll them: " + Offset(app));
        // Held there it goes on to the end of the tiers, where it stops.
        Assert.True(Wait.Until(() => app.OnMainThread(() => View(app.Runtime).tiersScrollPanel!.VerticalNormalizedPosition) == 0), "The scroll did not reach the end.");
        Thread.Sleep(100);
        window.Screenshot(Path.Combine(Artefacts, "2-auto-scroll.png"));
        var last = window.PixelOf(r => View(r).tierPanels[^1].GetChild(1));
        window.MouseTo(last);
        Thread.Sleep(100);
        window.MouseUp();
        Assert.True(Wait.Until(() => app.OnMainThread(() => View(app.Runtime).tierPanels[^1].GetChild(1).ChildCount) > 0),
            "The picture did not land in the last tier after the scroll.");

        window.Keys("Escape");
        // A picture was placed and not saved: the question comes up with Save focused; Tab, Return is Leave.
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Services.Get<Tierboard.Modes.Leave.LeaveQuestionView>()?.IsAsking == true)),
            "Leaving a changed board did not ask first.");
        window.Keys("Tab", "Return");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene), "Escape did not leave the board.");
        // The full-screen ad, if one came, closes with Escape too, and the menu stays.
        if (app.OnMainThread(() => InterstitialShown(app.Runtime)))
        {
            window.Keys("Escape");
            Assert.True(Wait.Until(() => !app.OnMainThread(() => InterstitialShown(app.Runtime))), "Escape did not close the full-screen ad.");
        }
        Thread.Sleep(300);
        Assert.Equal(GameScene.MainMenuScene, Scene(app));
        window.Screenshot(Path.Combine(Artefacts, "3-back.png"));

        Assert.Equal(0, app.Host.Stop());
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
    }

    private static bool Hovered(DesktopApp app, string caption) => app.OnMainThread(() =>
    {
        for (var n = WindowDriver.Text(app.Runtime, caption); n is not null; n = n.Parent)
            if (n.GetComponent<Button>() is { } button) return button.IsHovered;
        return false;
    });

    private static CursorShape? Cursor(DesktopApp app) =>
        app.OnMainThread(() => (app.Runtime.Services.Get<ICursorService>() as Tierboard.Desktop.Devices.SdlCursors)?.Current);

    private static TierMakerView View(Runtime r) => r.FindObjectOfType<TierMakerView>()!;

    private static float Offset(DesktopApp app) => app.OnMainThread(() => View(app.Runtime).tiersScrollPanel!.Offset);

    private static GameScene Scene(DesktopApp app) => (GameScene)app.OnMainThread(() => app.Runtime.Scenes.CurrentScene);

    private static string? Focused(DesktopApp app) => app.OnMainThread(() =>
        app.Runtime.Services.Get<IKeyboard>()?.Focused?.SelfAndDescendants()
            .Select(n => n.GetComponent<Text>()).FirstOrDefault(t => t is { Content.Length: > 0 })?.Content);

    private static bool InterstitialShown(Runtime r) =>
        r.RootNodes.Where(n => n.Name is "HouseAdsCanvas" or "HouseInterstitialCanvas").SelectMany(n => n.Children)
            .Any(n => n.Name == "HouseInterstitial" && n.ActiveInHierarchy && !n.IsDestroyPending);
}

/*
 * Works the app by keys, from the language choice to a shared board and back, and checks focus,
 * overlays and the focus ring on the way. KeyDriver sends the keys and IKeyboard.Focused tells
 * where they go; TabTo and Caption turn that focus into the text a person would read. RingPixels
 * judges the ring from a screen capture by counting pixels near its colour. Interstitial and
 * RatePanelShown look into the node tree, so that the order in which Escape closes things can be
 * checked step by step.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Modes.RateApp;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The whole app without a mouse: Tab, the arrows, Return, Space and Escape.</summary>
[Collection(LocatorCollection.Name)]
public class KeyboardOnlyTests
{
    [Fact]
    public void Keys_alone_pick_a_language_open_a_category_place_three_pictures_share_and_go_back_closing_every_overlay_with_escape()
    {
        var app = new AppHarness(shareSheet: r => new ShareOverlay(r, new FakeSharedFileActions()));
        var keys = new KeyDriver(app.Host);
        var keyboard = app.Runtime.Services.Require<IKeyboard>();
        // Long enough into the run that leaving a board asks for the rate panel too.
        app.Host.RunFor(301, 1f);
        app.WaitForScene(GameScene.LanguageSelectionScene);

        // The first Tab shows the focus on the first language; the next one moves on.
        keys.Press(Key.Tab);
        Assert.Equal("Español", Caption(keyboard.Focused));
        keys.Press(Key.Tab);
        Assert.Equal("English", Caption(keyboard.Focused));
        keys.Press(Key.Return);
        app.WaitForScene(GameScene.MainMenuScene);
        // Not on the way out: on the first tile.
        Assert.NotNull(keyboard.Focused?.GetComponent<Tierboard.Modes.MainMenu.CategoryButtonView>());

        TabTo(keys, keyboard, "Shapes");
        keys.Press(Key.Return);
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        // Taken before the first move: its order is what the placed pictures are compared with.
        var tray = board.TrayPictures();

        // The board starts on the first tray picture; each pick-up starts on the first empty cell.
        keys.Press(Key.Space);
        keys.Press(Key.Return);
        keys.Press(Key.Tab, Key.Space, Key.Return);
        // Two cells are filled, so this carry begins at column 3 of the first tier; Down goes to
        // the next tier and Right moves two cells on. The picture is still expected at index 0,
        // because a tier closes up to the left.
        keys.Press(Key.Tab, Key.Space, Key.Down, Key.Right, Key.Right, Key.Return);
        app.Host.StepFrames(2);
        var byKeys = (board.Row(0), board.Row(1), board.TrayPictures());
        Assert.Equal([tray[0], tray[1], null, null], byKeys.Item1.Take(4));
        Assert.Equal(tray[2], byKeys.Item2[0]);
        BoardInvariants.AssertTidy(board, 3);

        // A second app does the same with the mouse. Its third drop aims at column 3 of the second
        // tier, and that picture too must end up first in its row.
        var byMouse = BoardHarness.Open("Shapes");
        byMouse.PlaceFromTray(0, 1);
        byMouse.PlaceFromTray(0, 2);
        byMouse.PlaceFromTray(1, 3);
        Assert.Equal(byMouse.Row(0), byKeys.Item1);
        Assert.Equal(byMouse.Row(1), byKeys.Item2);
        Assert.Equal(byMouse.TrayPictures(), byKeys.Item3);

        TabTo(keys, keyboard, "Share");
        keys.Press(Key.Return);
        var overlay = (ShareOverlay)app.Runtime.Services.Require<Engine.Devices.IShareSheet>();
        Assert.True(app.Host.RunUntil(() => overlay.IsShown, 5), "The share overlay did not open.");
        keys.Press(Key.Escape);
        Assert.False(overlay.IsShown);
        // Escape closed the overlay only; it did not also count as leaving the board.
        Assert.Equal((int)GameScene.TierMaker, app.Scene);

        keys.Press(Key.Escape);
        // Three pictures placed and not saved: leaving asks first; Escape would stay, Tab and Return leave.
        Assert.True(app.Runtime.Services.Get<Tierboard.Modes.Leave.LeaveQuestionView>() is { IsAsking: true }, "Leaving a changed board did not ask.");
        Assert.Equal("Save…", Caption(keyboard.Focused));
        keys.Press(Key.Tab, Key.Return);
        // The ad and the rate panel both come up while the board is being left, before the menu is
        // waited for.
        Assert.True(app.Host.RunUntil(() => Interstitial(app) is not null, 10), "No interstitial on leaving the board.");
        Assert.True(RatePanelShown(app), "No rate panel on leaving the board after 300 seconds.");
        app.WaitForScene(GameScene.MainMenuScene);

        // Topmost first: the full-screen ad over the rate panel, then the panel; the menu stays.
        keys.Press(Key.Escape);
        app.Host.StepFrames(1);
        Assert.Null(Interstitial(app));
        Assert.True(RatePanelShown(app));
        keys.Press(Key.Escape);
        Assert.False(RatePanelShown(app));
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        // The focus is back on the tile the board was opened from.
        Assert.Equal("Shapes", Caption(keyboard.Focused));

        // Nothing open: Escape on the menu is its languages button; on the language choice it does nothing.
        keys.Press(Key.Escape);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        keys.Press(Key.Escape);
        app.Host.RunFor(1);
        Assert.Equal((int)GameScene.LanguageSelectionScene, app.Scene);
        Assert.Empty(app.Log.Errors);
    }

    [Theory]
    [InlineData(Key.F1, "French", "Touches", "Échap : fermer ou revenir ; Retour arrière : revenir")]
    [InlineData(Key.Question, "English", "Keys", "Esc: close or go back; Backspace: go back")]
    [InlineData(Key.F1, "हिन्दी", "कुंजियाँ", "Esc: बंद करें या वापस जाएँ; बैकस्पेस: वापस जाएँ")]
    public void F1_or_question_mark_on_the_menu_lists_the_keys_in_the_language_and_escape_closes_the_list_only(Key key, string language, string title, string escapeLine)
    {
        var app = new AppHarness();
        var keys = new KeyDriver(app.Host);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        // The case is named French, but the button carries the language's own name; the other two
        // names already are the caption.
        app.Click(language == "French" ? "Français" : language);
        app.WaitForScene(GameScene.MainMenuScene);
        // The hint on the menu reads Esc in all three cases, even in French, where the key list
        // writes Échap.
        Assert.Contains(app.VisibleTexts(), t => t.Content == "Esc");

        keys.Press(key);
        app.Host.Step();
        Assert.Contains(app.VisibleTexts(), t => t.Content == title);
        Assert.Contains(app.VisibleTexts(), t => t.Content == escapeLine);
        var keyboard = app.Runtime.Services.Require<IKeyboard>();
        Assert.Equal("Close", keyboard.Focused?.Name);

        keys.Press(Key.Escape);
        Assert.DoesNotContain(app.VisibleTexts(), t => t.Content == title);
        // Had Escape also reached the menu, it would have opened the language choice; a second of
        // frames gives that time to show.
        app.Host.RunFor(1);
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        Assert.DoesNotContain(app.Log.Warnings, w => w.Contains("NO SENTENCE"));
    }

    [Fact]
    public void The_back_and_close_buttons_name_their_key()
    {
        var board = BoardHarness.Open("Shapes");
        var panels = board.App.Runtime.RootNodes.Single(r => r.Name == "PanelsCanvas");
        // The test opens neither panel: their buttons are found by path in the node tree, and the
        // hint may sit at any depth below the button.
        Node[] buttons = [board.View._backButton!.Node, panels.Find("RateAppPanel/Card/Close")!, panels.Find("GenericMessagePanel/Card/Close")!];
        Assert.All(buttons, b => Assert.Contains(b.SelfAndDescendants(), n => n.GetComponent<Text>()?.Content == "Esc"));
    }

    [Fact]
    public void The_focus_ring_shows_round_the_focused_button_after_a_key_and_goes_with_a_click_and_tab_never_stops_on_the_banner()
    {
        var app = new AppHarness();
        var keys = new KeyDriver(app.Host);
        var keyboard = app.Runtime.Services.Require<IKeyboard>();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        // Tab can be shown to pass over the banner only once the banner exists, so up to 60
        // seconds are allowed for it.
        Assert.True(app.Host.RunUntil(() => app.Runtime.RootNodes.Any(r => r.Name == "HouseAdsCanvas" && r.SelfAndDescendants().Any(n => n.Name == "HouseBanner")), 60));
        // Zero here means that the menu itself has no pixels near the ring's colour to be mistaken
        // for it later.
        Assert.Equal(0, RingPixels(app));

        keys.Press(Key.Tab);
        app.Host.Step();
        var first = keyboard.Focused!;
        Assert.Equal("Español", Caption(first));
        var rect = first.Transform.WorldRect;
        using (var shot = app.Runtime.Services.Require<Engine.Rendering.Capture.IScreenCapture>().CaptureScreenshotAsTexture())
        {
            // The capture has half as many pixels each way as there are reference units. A button
            // whose top is at 600 is sampled at row 300 - 2 = 298, just above its edge and in the
            // middle of its width.
            var edge = shot.GetPixel((int)(rect.Center.X * 0.5f), (int)(rect.Top * 0.5f) - 2);
            Assert.True(Near(edge, KeyboardInput.FocusRingColor), $"No ring above the focused button: {edge}");
        }

        var seen = new HashSet<string?>();
        // Fourteen presses go twice round the six languages and two further. SetEquals wants all
        // six and nothing else, so a stop on a node without text, which adds null, fails too.
        for (var i = 0; i < 14; i++)
        {
            keys.Press(Key.Tab);
            seen.Add(Caption(keyboard.Focused));
        }
        Assert.True(seen.SetEquals(Languages), "Tab stopped elsewhere: " + string.Join(", ", seen));

        app.Pointer.Click(new System.Numerics.Vector2(30, 1500));
        app.Host.Step();
        Assert.Equal(0, RingPixels(app));
    }

    [Fact]
    public void Tab_scrolls_a_tray_picture_into_view_and_the_ring_hides_while_the_wheel_scrolls_it_out_again()
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        var keys = new KeyDriver(app.Host);
        var keyboard = app.Runtime.Services.Require<IKeyboard>();
        var tray = board.View._elementsToPlaceParentWithScroll!.GetComponent<Engine.UI.Widgets.ScrollRect>()!;
        var far = board.TrayCells[^1].GetChild(0);
        // The focus starts one picture before the end, so that a Tab makes the last step and has
        // to bring the far picture into view.
        keyboard.Focus(board.TrayCells[^2].GetChild(0));
        // The first Tab shows where the focus was put; the second moves on.
        keys.Press(Key.Tab, Key.Tab);
        app.Host.StepFrames(2);
        Assert.Equal(far, keyboard.Focused);
        Assert.True(tray.Offset > 0, "The tray did not scroll to the focused picture.");
        Assert.True(RingPixels(app) > 0);

        // The wheel takes the tray back to offset 0, which puts the far picture out of view. The
        // focus must stay on it while the ring alone hides.
        app.Pointer.Wheel(tray.Viewport!.WorldRect.Center, new System.Numerics.Vector2(0, 20));
        app.Host.StepFrames(2);
        Assert.Equal(0, tray.Offset);
        Assert.Equal(far, keyboard.Focused);
        var ring = app.Runtime.RootNodes.Single(r => r.Name == "FocusRingCanvas").FindChild("FocusRing")!;
        Assert.False(ring.ActiveSelf);
        // Pictures of the ring's colour may be in the tray: the screen is as it is with no ring at all.
        var scrolledOut = RingPixels(app);
        // The click takes away any ring, so equal counts before and after it show that none was
        // drawn.
        app.Pointer.Click(new System.Numerics.Vector2(1060, 1600));
        app.Host.Step();
        Assert.Equal(RingPixels(app), scrolledOut);
    }

    [Fact]
    public void Escape_closes_the_message_panel_as_its_close_button_does_running_its_close_callbacks_once_and_keeps_the_board()
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        var keys = new KeyDriver(app.Host);
        var closed = 0;
        app.Root.GetGenericMessageModel().OnCloseAction.Add(() => closed++);
        app.Root.getOpenGenericMessageCommand().Execute("A message");
        app.Host.Step();
        Assert.Contains(app.VisibleTexts(), t => t.Content == "A message");

        // Return on the board below would press Back; with the panel up it is the panel's.
        Assert.Equal("Close", app.Runtime.Services.Require<IKeyboard>().Focused?.Name);
        // The press closes the panel; the three repeats that follow must neither run the callbacks
        // again nor leave the board.
        keys.Hold(Key.Escape, repeats: 3);
        Assert.DoesNotContain(app.VisibleTexts(), t => t.Content == "A message");
        Assert.Equal(1, closed);
        app.Host.RunFor(1);
        Assert.Equal((int)GameScene.TierMaker, app.Scene);
    }

    private static readonly string[] Languages = ["Español", "English", "Português", "Français", "Italiano", "हिन्दी"];

    /// <summary>
    /// Each colour channel may differ by less than 0.03: 0.50 matches 0.52 but not 0.54. Alpha is
    /// not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    /// <summary>
    /// Reads every pixel of a fresh capture on each call. Anything on screen near the ring's colour
    /// is counted too, so callers compare the result with a count taken when no ring shows.
    /// </summary>
    private static int RingPixels(AppHarness app)
    {
        using var shot = app.Runtime.Services.Require<Engine.Rendering.Capture.IScreenCapture>().CaptureScreenshotAsTexture();
        var count = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
                if (Near(shot.GetPixel(x, y), KeyboardInput.FocusRingColor)) count++;
        return count;
    }

    /// <summary>
    /// Looks at the focus before each press, so a focus already in place costs no Tab. A caption
    /// that is not reached ends the loop after 40 presses by default, and the assert then fails
    /// with the caption last focused.
    /// </summary>
    internal static void TabTo(KeyDriver keys, IKeyboard keyboard, string caption, int most = 40)
    {
        for (var i = 0; i < most && Caption(keyboard.Focused) != caption; i++) keys.Press(Key.Tab);
        Assert.Equal(caption, Caption(keyboard.Focused));
    }

    /// <summary>
    /// Takes the first text in tree order that is not empty, so a hint placed before the caption
    /// would be returned instead. Hidden nodes are searched too. A null node, or one without any
    /// text, gives null.
    /// </summary>
    internal static string? Caption(Node? node) =>
        node?.SelfAndDescendants().Select(n => n.GetComponent<Text>()).FirstOrDefault(t => t is { Content.Length: > 0 })?.Content;

    /// <summary>
    /// Looks only at direct children of the two canvases. An ad already marked for destruction may
    /// still hang in the tree, so it is counted as gone.
    /// </summary>
    private static Node? Interstitial(AppHarness app) =>
        app.Runtime.RootNodes.Where(n => n.Name is "HouseAdsCanvas" or "HouseInterstitialCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == "HouseInterstitial" && n.ActiveInHierarchy && !n.IsDestroyPending);

    /// <summary>
    /// False both when no view is found and when one is there but hidden.
    /// </summary>
    private static bool RatePanelShown(AppHarness app) =>
        app.Runtime.FindObjectOfType<RateAppView>() is { } view && view.Node.ActiveInHierarchy;
}

/*
 * Tests keyboard focus, key presses on controls, modal overlays and bound chords through
 * KeyboardSystem, on canvases whose rectangles are set by hand. The nested Fixture adds a
 * keyboard, a key driver and a scene canvas to InputFixture, and its buttons write their names to
 * Clicks. A test lays out buttons, often with Grid, sends keys through Keys and compares Focused
 * and Clicks. The order in which buttons are created matters, because Tab follows the drawing
 * order.
 */
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.Input;

public sealed class KeyboardTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            // F is set by its property initialiser, which runs before this body, so its runtime
            // and event system already exist here.
            Keyboard = KeyboardSystem.Install(F.Runtime);
            Keys = new KeyDriver(F.Host);
            // The first root node of the runtime, which is why tests reach it as RootNodes[0].
            Scene = F.Canvas("scene");
        }

        public InputFixture F { get; } = new();
        public KeyboardSystem Keyboard { get; }
        public KeyDriver Keys { get; }
        public Node Scene { get; }
        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Box gives the node a picture, so the pointer can hit the button as well as the keys. A
        /// click from either source lands in Clicks.
        /// </summary>
        public Button Button(Node parent, string name, RectF rect)
        {
            var node = F.Box(parent, name, rect);
            var button = node.AddComponent<Button>();
            button.OnClick.Subscribe(_ => Clicks.Add(name));
            return button;
        }

        public string? Focused => Keyboard.Focused?.Name;

        /// <summary>An open modal overlay on its own canvas, closed by its close button.</summary>
        public (Node Node, Button Close) Overlay(string name, int sortingOrder)
        {
            // The sorting order of this canvas decides which of two open overlays is the topmost.
            var canvas = F.Canvas(name + "Canvas", sortingOrder);
            var panel = F.Box(canvas, name, new RectF(0, 0, 1080, 1920));
            var close = Button(panel, name + "Close", new RectF(400, 900, 200, 100));
            var ok = Button(panel, name + "Ok", new RectF(400, 1100, 200, 100));
            panel.AddComponent<Overlay>().CloseButton = close;
            // Button subscribed its own handler first, so the name is in Clicks before the panel
            // is hidden.
            close.OnClick.Subscribe(_ => panel.SetActive(false));
            _ = ok;
            return (panel, close);
        }
    }

    /// <summary>A 2 × 2 grid: a b / c d, then a wide button e below.</summary>
    private static Fixture Grid()
    {
        // Created in reading order, so Tab walks from a to e. The wide e lies below both columns,
        // so Down from d reaches it.
        var f = new Fixture();
        f.Button(f.Scene, "a", new RectF(0, 0, 400, 200));
        f.Button(f.Scene, "b", new RectF(500, 0, 400, 200));
        f.Button(f.Scene, "c", new RectF(0, 300, 400, 200));
        f.Button(f.Scene, "d", new RectF(500, 300, 400, 200));
        f.Button(f.Scene, "e", new RectF(0, 600, 900, 200));
        return f;
    }

    [Fact]
    public void The_first_control_has_the_focus_the_first_tab_shows_it_there_and_tab_and_shift_tab_walk_the_drawing_order_round()
    {
        var f = Grid();
        Assert.Equal("a", f.Focused);
        var seen = new List<string?>();
        // Six Tabs for five buttons: the first only shows the focus on a, so the sixth comes round
        // to a again.
        for (var i = 0; i < 6; i++)
        {
            f.Keys.Press(Key.Tab);
            seen.Add(f.Focused);
        }
        Assert.Equal(["a", "b", "c", "d", "e", "a"], seen);
        // From a, the first step back wraps to e and the second reaches d.
        f.Keys.Press(Key.Tab, KeyModifiers.Shift);
        f.Keys.Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("d", f.Focused);
    }

    [Fact]
    public void A_way_out_never_has_the_focus_before_someone_puts_it_there_yet_tab_reaches_it()
    {
        var f = new Fixture();
        f.Button(f.Scene, "back", new RectF(0, 0, 200, 100)).TakesFocusFirst = false;
        f.Button(f.Scene, "share", new RectF(300, 0, 200, 100));

        Assert.Equal("share", f.Focused);
        f.Keys.Press(Key.Space);
        Assert.Equal(["share"], f.Clicks);
        // Space has already used the focus on share, so this Tab moves on instead of just showing
        // it, and wraps round to back.
        f.Keys.Press(Key.Tab);
        Assert.Equal("back", f.Focused);
    }

    [Fact]
    public void A_focus_nobody_chose_follows_the_controls_that_came_since_and_the_first_tab_shows_it_there()
    {
        var f = new Fixture();
        f.Button(f.Scene, "back", new RectF(0, 800, 200, 100)).TakesFocusFirst = false;
        f.Button(f.Scene, "open", new RectF(300, 800, 200, 100));
        // This read is the early look at the focus; without it the test would not show that an
        // unchosen focus changes later.
        Assert.Equal("open", f.Focused);

        // The tiles arrive after the first look at the focus, drawn before the button.
        var tiles = f.F.Group(f.Scene, "tiles", new RectF(0, 0, 1000, 400));
        // The group is created last, so it has to be moved to the front for its tiles to come
        // before the buttons in drawing order.
        tiles.SetSiblingIndex(0);
        f.Button(tiles, "tile1", new RectF(0, 0, 400, 300));
        f.Button(tiles, "tile2", new RectF(500, 0, 400, 300));
        f.Keys.Press(Key.Tab);
        Assert.Equal("tile1", f.Focused);
        f.Keys.Press(Key.Tab);
        Assert.Equal("tile2", f.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_focus_the_app_put_is_shown_by_the_first_tab_and_one_the_person_clicked_is_left_by_it(bool clicked)
    {
        const string put = "b", afterTab = "c";
        var f = Grid();
        var node = f.F.Runtime.RootNodes[0].FindChild(put)!;
        if (clicked) f.F.Driver.Click(node.Transform.WorldRect.Center);
        else f.Keyboard.Focus(node);
        // The pointer click wrote "b" to the list. Clearing it lets the last assertion prove that
        // Tab presses nothing.
        f.Clicks.Clear();

        f.Keys.Press(Key.Tab);
        // After a click the Tabs go to c and then d; after a focus set by code they show b and
        // then go to c.
        Assert.Equal(clicked ? afterTab : put, f.Focused);
        f.Keys.Press(Key.Tab);
        Assert.Equal(clicked ? "d" : afterTab, f.Focused);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void A_full_screen_offer_gives_the_focus_to_its_close_button_so_return_dismisses_it()
    {
        var f = Grid();
        var canvas = f.F.Canvas("adCanvas", 160);
        var screen = f.F.Box(canvas, "ad", new RectF(0, 0, 1080, 1920));
        // The offer is drawn before the close button and would come first, so it has to decline
        // the initial focus or Return would open it.
        f.Button(screen, "offer", new RectF(60, 400, 960, 990)).TakesFocusFirst = false;
        var close = f.Button(screen, "adClose", new RectF(900, 40, 140, 140));
        screen.AddComponent<Overlay>().CloseButton = close;
        close.OnClick.Subscribe(_ => screen.SetActive(false));
        f.F.Host.Step();

        Assert.Equal("adClose", f.Focused);
        f.Keys.Press(Key.Return);
        Assert.Equal(["adClose"], f.Clicks);
        Assert.False(screen.ActiveSelf);
        // Hiding the screen removes the focused control, and the focus goes back to the scene.
        Assert.Equal("a", f.Focused);
    }

    /// <summary>
    /// The last two cases are the edges: nothing lies above a or to the right of b, so the focus
    /// stays there and does not wrap.
    /// </summary>
    [Theory]
    [InlineData("a", Key.Right, "b")]
    [InlineData("a", Key.Down, "c")]
    [InlineData("d", Key.Left, "c")]
    [InlineData("d", Key.Up, "b")]
    [InlineData("d", Key.Down, "e")]
    [InlineData("a", Key.Up, "a")]
    [InlineData("b", Key.Right, "b")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way_and_stop_at_the_edge(string from, Key key, string to)
    {
        var f = Grid();
        f.Keyboard.Focus(f.F.Runtime.RootNodes[0].FindChild(from));
        f.Keys.Press(key);
        Assert.Equal(to, f.Focused);
    }

    [Fact]
    public void Return_and_space_press_the_focused_control_once_however_long_they_are_held_while_tab_repeats()
    {
        var f = Grid();
        // Each hold is one press and five repeats, yet gives one click, so the two keys leave two
        // entries.
        f.Keys.Hold(Key.Return, repeats: 5);
        f.Keys.Hold(Key.Space, repeats: 5);
        Assert.Equal(["a", "a"], f.Clicks);

        // One press and two repeats make three moves, a to b to c to d. The first one moves
        // because Return has already used the focus.
        f.Keys.Hold(Key.Tab, repeats: 2);
        Assert.Equal("d", f.Focused);
    }

    [Fact]
    public void A_control_that_cannot_be_pressed_takes_no_focus_and_a_focused_one_that_goes_gives_it_to_the_first()
    {
        var f = Grid();
        var b = f.F.Runtime.RootNodes[0].FindChild("b")!;
        b.GetComponent<Button>()!.Interactable = false;
        // The first Tab shows the focus on a and the second skips the disabled b.
        f.Keys.Press(Key.Tab, Key.Tab);
        Assert.Equal("c", f.Focused);

        // Hiding the focused c sends the focus back to a, which is why Return clicks a.
        f.F.Runtime.RootNodes[0].FindChild("c")!.SetActive(false);
        f.Keys.Press(Key.Return);
        Assert.Equal(["a"], f.Clicks);
    }

    [Fact]
    public void A_modal_overlay_keeps_the_focus_and_clicks_and_escape_closes_the_topmost_first_then_the_focus_comes_back()
    {
        var f = Grid();
        f.Keys.Press(Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("c", f.Focused);
        // Counts the Escapes that reach the scene's own binding; it must stay at zero while an
        // overlay is open.
        var back = 0;
        f.Keyboard.Bind(f.Scene, Key.Escape, () => back++);
        var lower = f.Overlay("lower", 50);
        var upper = f.Overlay("upper", 100);
        f.F.Host.Step();

        Assert.Equal("upperClose", f.Focused);
        // The overlay has two buttons, so two Tabs go to upperOk and back round to upperClose,
        // never out to the scene.
        f.Keys.Press(Key.Tab, Key.Tab);
        Assert.Equal("upperClose", f.Focused);
        // This point lies over button a, but the overlay's panel covers it and takes the hit.
        f.F.Driver.Click(new Vector2(100, 100));
        Assert.Empty(f.Clicks);

        // Escape works by pressing the overlay's close button, so upperClose also appears in
        // Clicks.
        f.Keys.Press(Key.Escape);
        Assert.False(upper.Node.ActiveSelf);
        Assert.True(lower.Node.ActiveSelf);
        Assert.Equal("lowerClose", f.Focused);
        f.Keys.Press(Key.Escape);
        Assert.False(lower.Node.ActiveSelf);
        Assert.Equal(0, back);
        Assert.Equal("c", f.Focused);

        // With both overlays closed, the third Escape gets through to the scene's binding.
        f.Keys.Press(Key.Escape);
        Assert.Equal(1, back);
        Assert.Equal(["upperClose", "lowerClose"], f.Clicks);
    }

    [Fact]
    public void A_bound_chord_runs_while_its_scope_shows_the_latest_binding_wins_and_it_ends_with_the_scope()
    {
        var f = Grid();
        var calls = new List<string>();
        // A child of the scene, so both scopes show at once and their two bindings for Control+Z
        // compete.
        var panel = f.F.Group(f.Scene, "panel", new RectF(0, 0, 10, 10));
        f.Keyboard.Bind(f.Scene, KeyChord.Control(Key.Z), () => calls.Add("scene undo"));
        var redo = f.Keyboard.Bind(f.Scene, KeyChord.Control(Key.Y), () => calls.Add("redo"), repeats: true);
        f.Keyboard.Bind(panel, KeyChord.Control(Key.Z), () => calls.Add("panel undo"));

        f.Keys.Press(Key.Z, KeyModifiers.Control);
        // Z without Control matches no binding, because the modifiers are part of the chord.
        f.Keys.Press(Key.Z);
        // This binding allows repeats, so one press and two repeats make three calls.
        f.Keys.Hold(Key.Y, repeats: 2, KeyModifiers.Control);
        panel.SetActive(false);
        // With the panel hidden its binding no longer counts, and the scene's older one answers.
        f.Keys.Press(Key.Z, KeyModifiers.Control);
        redo.Dispose();
        f.Keys.Press(Key.Y, KeyModifiers.Control);
        // Destroying the scope ends its binding without a Dispose, so the last Control+Z adds
        // nothing.
        f.F.Runtime.Destroy(f.Scene);
        f.F.Host.Step();
        f.Keys.Press(Key.Z, KeyModifiers.Control);

        Assert.Equal(["panel undo", "redo", "redo", "redo", "scene undo"], calls);
    }

    [Fact]
    public void Keys_from_another_thread_wait_for_the_next_input_step()
    {
        var f = Grid();
        var thread = new Thread(() => f.Keyboard.KeyDown(Key.Return, KeyModifiers.None));
        thread.Start();
        // Join makes sure that KeyDown has returned. The empty list then proves that the key is
        // waiting for a step, not that the thread was late.
        thread.Join();
        Assert.Empty(f.Clicks);
        f.F.Host.Step();
        Assert.Equal(["a"], f.Clicks);
    }
}

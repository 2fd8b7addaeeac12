/*
 * Checks how pointer input becomes handler calls: which node gets the down, up, click or scroll,
 * and what happens on bad or unpaired input. Tests either queue raw events on the event system and
 * run a host step, or let the driver do both. Probes write each call into the fixture's journal,
 * and the tests compare its exact order. Pointer id -1 stands for the same pointer throughout, so
 * its presses and releases pair up.
 */
using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.Input;

public sealed class PointerEventTests
{
    /// <summary>
    /// InA and InB are the centres of the two targets, which have a 100-unit gap between them.
    /// </summary>
    private static readonly Vector2 InA = new(50, 50);
    private static readonly Vector2 InB = new(250, 50);

    private static (InputFixture F, Node A, Node B) TwoTargets()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var a = f.Target(canvas, "a", new RectF(0, 0, 100, 100));
        var b = f.Target(canvas, "b", new RectF(200, 0, 100, 100));
        return (f, a, b);
    }

    [Fact]
    public void Queued_events_wait_for_the_next_input_step()
    {
        var (f, _, _) = TwoTargets();
        f.Events.PointerDown(-1, InA);
        Assert.Empty(f.Calls);

        f.Host.Step();
        Assert.Equal(["a:Down"], f.Calls);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_make_a_click()
    {
        var (f, _, _) = TwoTargets();
        f.Driver.Click(InA);

        Assert.Equal(["a:Down", "a:Up", "a:Click"], f.Calls);
    }

    [Fact]
    public void A_press_and_release_frames_apart_make_a_click()
    {
        var (f, _, _) = TwoTargets();
        f.Driver.Press(InA);
        f.Host.StepFrames(10);
        f.Driver.Release(InA);

        Assert.Equal(["a:Down", "a:Up", "a:Click"], f.Calls);
    }

    [Fact]
    public void A_release_over_another_node_is_no_click_and_the_up_goes_to_the_pressed_node()
    {
        var (f, _, _) = TwoTargets();
        f.Events.PointerDown(-1, InA);
        // Both events are queued before the single step, so they are handled in order within one
        // frame. The up goes to a, where the press began, and b gets nothing.
        f.Events.PointerUp(-1, InB);
        f.Host.Step();

        Assert.Equal(["a:Down", "a:Up"], f.Calls);
    }

    [Fact]
    public void A_release_over_a_child_of_the_click_handler_still_clicks()
    {
        var f = new InputFixture();
        var button = f.Target(f.Canvas(), "button", new RectF(0, 0, 300, 100));
        // The label has a picture but no probe and covers x 150 to 300. The press at 20 hits the
        // button and the release at 200 hits the label, yet both lead up to the same click
        // handler.
        f.Box(button, "label", new RectF(150, 0, 150, 100));

        f.Events.PointerDown(-1, new Vector2(20, 50));
        f.Events.PointerUp(-1, new Vector2(200, 50));
        f.Host.Step();

        Assert.Equal(["button:Down", "button:Up", "button:Click"], f.Calls);
    }

    [Fact]
    public void The_handler_is_the_nearest_node_upward_from_the_hit()
    {
        var f = new InputFixture();
        var outer = f.Target(f.Canvas(), "outer", new RectF(0, 0, 400, 400));
        var inner = f.Group(outer, "inner", new RectF(0, 0, 400, 400));
        f.Probe(inner);
        // Neither plain nor the picture has a probe, so the search climbs from the picture to
        // inner and stops there; outer must receive nothing.
        var plain = f.Group(inner, "plain", new RectF(0, 0, 400, 400));
        f.Box(plain, "picture", new RectF(0, 0, 100, 100));

        f.Driver.Click(InA);

        Assert.Equal(["inner:Down", "inner:Up", "inner:Click"], f.Calls);
    }

    [Fact]
    public void Each_kind_of_event_finds_its_own_nearest_handler()
    {
        var f = new InputFixture();
        var row = f.Box(f.Canvas(), "row", new RectF(0, 0, 400, 400));
        var clicks = row.AddComponent<ClickOnly>();
        var cell = f.Group(row, "cell", new RectF(0, 0, 400, 400));
        // The picture handles only the down and the row only the click, so the click must climb
        // past a node that has already taken the press.
        var presses = f.Box(cell, "picture", new RectF(0, 0, 100, 100)).AddComponent<DownOnly>();

        f.Driver.Click(InA);

        Assert.Equal((1, 1), (presses.Downs, clicks.Clicks));
    }

    [Fact]
    public void A_press_on_nothing_reaches_no_handler_and_breaks_nothing()
    {
        var (f, _, _) = TwoTargets();
        // No picture lies at (700, 700). The click on b afterwards shows that the empty press left
        // no state behind.
        f.Driver.Click(new Vector2(700, 700));
        f.Driver.Click(InB);

        Assert.Equal(["b:Down", "b:Up", "b:Click"], f.Calls);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_stack_and_later_events_still_arrive()
    {
        var (f, a, _) = TwoTargets();
        // The hook throws on the down only. The journal still holds a:Down, and a:Up and a:Click
        // follow, so the failure does not cancel the press.
        a.GetComponent<Probe>()!.Hook = (what, _) =>
        {
            if (what == "Down") throw new InvalidOperationException("handler broke");
        };

        f.Driver.Click(InA);
        f.Driver.Click(InB);

        var error = Assert.Single(f.Log.Errors);
        Assert.Contains("OnPointerDown", error);
        Assert.Contains("handler broke", error);
        // The text " at " comes from the stack frames, so it shows that more than the exception's
        // message was logged.
        Assert.Contains(" at ", error);
        Assert.Equal(["a:Down", "a:Up", "a:Click", "b:Down", "b:Up", "b:Click"], f.Calls);
    }

    [Fact]
    public void The_wheel_reaches_the_nearest_scroll_handler_under_the_pointer()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var view = f.Group(canvas, "view", new RectF(0, 0, 400, 400));
        f.Probe(view);
        // The content takes the hit but has no probe, so the scroll goes up to the view, which has
        // no picture of its own.
        f.Box(view, "content", new RectF(0, 0, 400, 400));
        f.Target(canvas, "elsewhere", new RectF(500, 0, 100, 100));

        f.Driver.Wheel(InA, new Vector2(0, -3));

        var call = Assert.Single(f.Journal);
        Assert.Equal(("view", "Scroll"), (call.Node, call.Event));
        Assert.Equal(new Vector2(0, -3), call.ScrollDelta);
        Assert.Equal(InA, call.Position);
    }

    /// <summary>
    /// The first two rows fail on a coordinate that is not finite. The third has a good position on
    /// target a, so only its pointer id can be the reason it is ignored.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, -1)]
    [InlineData(0f, float.PositiveInfinity, -1)]
    [InlineData(50f, 50f, -7)]
    public void A_bad_press_is_ignored_with_one_warning(float x, float y, int pointerId)
    {
        var (f, _, _) = TwoTargets();
        f.Events.PointerDown(pointerId, new Vector2(x, y));
        f.Events.PointerUp(pointerId, new Vector2(x, y));
        f.Host.Step();
        f.Driver.Click(InB);

        // Two warnings for two calls: the press and its release each add one.
        Assert.Equal(2, f.Log.Warnings.Count());
        Assert.Empty(f.Log.Errors);
        Assert.Equal(["b:Down", "b:Up", "b:Click"], f.Calls);
    }

    [Fact]
    public void A_second_press_without_a_release_ends_the_first_press_with_a_warning()
    {
        var (f, _, _) = TwoTargets();
        f.Events.PointerDown(-1, InA);
        f.Events.PointerDown(-1, InB);
        f.Events.PointerUp(-1, InB);
        f.Host.Step();

        Assert.Single(f.Log.Warnings);
        // The first press is finished before the second starts, and a even gets its click although
        // the pointer is already over b. The one release then belongs to b alone.
        Assert.Equal(["a:Down", "a:Up", "a:Click", "b:Down", "b:Up", "b:Click"], f.Calls);
    }

    [Fact]
    public void A_release_without_a_press_is_ignored_with_a_warning()
    {
        var (f, _, _) = TwoTargets();
        f.Events.PointerUp(-1, InA);
        f.Host.Step();

        Assert.Single(f.Log.Warnings);
        Assert.Empty(f.Calls);
    }
}

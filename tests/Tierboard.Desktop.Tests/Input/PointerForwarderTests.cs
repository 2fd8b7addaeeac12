/*
 * Checks how PointerForwarder turns mouse and finger input into pointer events in pixels. Create
 * builds a forwarder with a surface already set and a recording sink; a test calls the forwarder
 * as the window would and then compares the recorded kinds, ids and positions. The mouse comes in
 * window points and is scaled by the density, while a finger comes as a share of the surface size.
 * The remaining tests cover input that must be dropped or corrected: echoed presses, unknown
 * fingers, a bad density and a missing sink.
 */
using System.Numerics;
using Tierboard.Desktop.Input;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Input;

public sealed class PointerForwarderTests
{
    [Theory]
    [InlineData(1f, 270f, 480f, 270f, 480f)]
    [InlineData(2f, 270f, 480f, 540f, 960f)]
    [InlineData(1.5f, 10f, 20f, 15f, 30f)]
    public void The_mouse_arrives_in_pixels_scaled_from_window_points_by_the_pixel_density(
        float density, float x, float y, float pixelX, float pixelY)
    {
        // Only the density scales the mouse: at 2, (270, 480) becomes (540, 960), and at 1 it
        // stays as it is on the same 1080 by 1920 surface.
        var (forwarder, sink) = Create(density, 1080, 1920);

        forwarder.MouseDown(x, y);
        forwarder.MouseMove(x, y);
        forwarder.MouseUp(x, y);
        forwarder.Wheel(x, y, new Vector2(0, 1));

        Assert.All(sink.Events, e => Assert.Equal(new Vector2(pixelX, pixelY), e.Pixels));
        Assert.Equal(["down", "move", "up", "wheel"], sink.Events.Select(e => e.Kind));
        Assert.All(sink.Events.Take(3), e => Assert.Equal(PointerForwarder.MouseId, e.PointerId));
        Assert.Equal(new Vector2(0, 1), sink.Events.Last().Delta);
    }

    /// <summary>
    /// The gap runs from the release to the next press, in nanoseconds. At the same point 39 ms is
    /// dropped and 41 ms is a second click; one point to the side, even 1 ms is a second click.
    /// </summary>
    [Theory]
    [InlineData(1_000_000UL, 10f, 1)]
    [InlineData(39_000_000UL, 10f, 1)]
    [InlineData(41_000_000UL, 10f, 2)]
    [InlineData(1_000_000UL, 11f, 2)]
    public void A_press_repeating_a_release_at_once_at_the_same_point_is_an_echo_and_dropped(ulong gapNs, float secondX, int clicks)
    {
        var (forwarder, sink) = Create(1f, 540, 960);
        const ulong start = 5_000_000_000UL;

        forwarder.MouseDown(10, 20, start);
        forwarder.MouseUp(10, 20, start + 100_000);
        forwarder.MouseDown(secondX, 20, start + 100_000 + gapNs);
        forwarder.MouseUp(secondX, 20, start + 200_000 + gapNs);

        Assert.Equal(clicks, sink.Events.Count(e => e.Kind == "down"));
        // The release of a dropped press must go too, or the sink would get an up with no down
        // before it.
        Assert.Equal(clicks, sink.Events.Count(e => e.Kind == "up"));
    }

    [Fact]
    public void A_mouse_leaving_the_window_moves_off_every_canvas_unless_its_button_is_held()
    {
        var (forwarder, sink) = Create(1f, 540, 960);

        forwarder.MouseMove(10, 20);
        forwarder.MouseLeft();
        forwarder.MouseDown(10, 20);
        // The button is down, so this leave sends nothing and the drag lives on until the release
        // at x = 600, beyond the 540 wide surface. The leave after that release sends Away again.
        forwarder.MouseLeft();
        forwarder.MouseUp(600, 20);
        forwarder.MouseLeft();

        Assert.Equal(
            [("move", new Vector2(10, 20)), ("move", PointerForwarder.Away), ("down", new Vector2(10, 20)), ("up", new Vector2(600, 20)), ("move", PointerForwarder.Away)],
            sink.Events.Select(e => (e.Kind, e.Pixels)));
    }

    [Fact]
    public void A_finger_arrives_at_its_share_of_the_pixel_size_under_its_own_id()
    {
        // The size is already in pixels, so the density of 2 is not applied again: 0.5 × 1080 =
        // 540 and 0.25 × 1920 = 480.
        var (forwarder, sink) = Create(2f, 1080, 1920);

        forwarder.FingerDown(77, 0.5f, 0.25f);
        forwarder.FingerMove(77, 0.75f, 0.5f);
        forwarder.FingerUp(77, 1f, 1f);

        Assert.Equal(
            [("down", 0, new Vector2(540, 480)), ("move", 0, new Vector2(810, 960)), ("up", 0, new Vector2(1080, 1920))],
            sink.Events.Select(e => (e.Kind, e.PointerId, e.Pixels)));
    }

    [Fact]
    public void A_finger_that_never_touched_down_sends_nothing()
    {
        var (forwarder, sink) = Create(1f, 540, 960);

        forwarder.FingerMove(3, 0.5f, 0.5f);
        forwarder.FingerUp(3, 0.5f, 0.5f);

        Assert.Empty(sink.Events);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void An_unusable_pixel_density_is_logged_and_counts_as_one(float density)
    {
        var log = new TestLog();
        var sink = new RecordingPointerSink();
        var forwarder = new PointerForwarder(() => sink, log);

        forwarder.SetSurface(density, 540, 960);
        forwarder.MouseDown(10, 20);

        // One warning, and the press lands unscaled at (10, 20), as it would with a density of 1.
        Assert.Single(log.Warnings);
        Assert.Equal(new Vector2(10, 20), sink.Events.Single().Pixels);
    }

    [Fact]
    public void Input_without_a_sink_is_dropped_with_a_single_warning()
    {
        var log = new TestLog();
        var forwarder = new PointerForwarder(() => null, log);

        forwarder.MouseMove(1, 1);
        forwarder.MouseDown(1, 1);
        forwarder.FingerDown(1, 0.5f, 0.5f);

        // Mouse and finger input share the one warning: three dropped calls leave a single line.
        Assert.Single(log.Warnings);
    }

    private static (PointerForwarder, RecordingPointerSink) Create(float density, int width, int height)
    {
        var sink = new RecordingPointerSink();
        var forwarder = new PointerForwarder(() => sink, new TestLog());
        forwarder.SetSurface(density, width, height);
        return (forwarder, sink);
    }
}

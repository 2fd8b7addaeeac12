/*
 * Sends real mouse and window commands to the X11 window with xdotool and checks what reaches the
 * app: pointer events, a button's click stream, and the suspending of frames. Each test starts a
 * host, waits for frames and only then looks up the window, since there is nothing to aim at
 * before. The app's side is recorded on the host's thread while the test polls it from its own.
 * Clicks are sent in window pixels but checked in canvas units, two to a pixel in a window of 540
 * × 960.
 */
using System.Numerics;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Input;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using R3;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The real window on an X display, driven with xdotool as a person would.</summary>
public sealed class WindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    private static readonly DesktopHostOptions X11 = new() { VideoDriver = "x11" };

    [SkippableFact]
    public void A_click_in_the_middle_of_the_window_arrives_at_the_middle_of_the_canvas()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        // Assigned in the callback that puts the app together, which has run by the time
        // WaitForFrames returns; the later uses rely on that order.
        RecordingPointerSink? sink = null;
        using var host = new HostThread(X11, log, runtime =>
        {
            sink = new RecordingPointerSink(runtime);
            runtime.Services.Set<IPointerInputSink>(sink);
        });
        host.WaitForFrames();
        var window = WindowDriver.FindWindow(display);

        // With "--window" the position counts from the window's own corner, so it does not matter
        // where the window opened. Pixel (270, 480) is canvas point (540, 960).
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "mousemove", "--window", window, "270", "480", "click", "1").ExitCode);

        // Waits for the release because it comes after the press; once it is there, both events
        // can be looked up.
        Assert.True(Wait.Until(() => sink!.Events.Any(e => e.Kind == "up")), "The click never arrived: " + string.Join(", ", sink!.Events));
        var down = sink.Events.First(e => e.Kind == "down");
        var up = sink.Events.First(e => e.Kind == "up");
        Assert.Equal(PointerForwarder.MouseId, down.PointerId);
        AssertNear(new Vector2(540, 960), down.Reference);
        AssertNear(new Vector2(540, 960), up.Reference);
        Assert.Equal(0, host.Stop());
    }

    [SkippableFact]
    public void A_click_on_a_button_goes_through_the_event_system_to_its_click_stream()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        // Raised on the host's thread and read on the test's, hence Interlocked there and Volatile
        // here.
        var clicks = 0;
        ClickProbe? probe = null;
        var log = new TestLog();
        // Unlike the test above, this sets no pointer sink of its own: the click has to travel
        // through what Compose sets up.
        using var host = new HostThread(X11, log, DesktopComposition.Compose(runtime =>
        {
            var canvas = runtime.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var node = runtime.CreateNode("Button", canvas);
            node.Transform.SizeDelta = new Vector2(400, 200);
            node.AddComponent<Image>();
            node.AddComponent<Button>().OnClick.Subscribe(_ => Interlocked.Increment(ref clicks));
            probe = node.AddComponent<ClickProbe>();
        }));
        host.WaitForFrames();
        var window = WindowDriver.FindWindow(display);

        // The button sits in the middle: 400 × 200 units is 200 × 100 pixels at 540 × 960.
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "mousemove", "--window", window, "300", "500").ExitCode);
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "click", "1").ExitCode);

        // At least one: the host drops X's echo of an injected click, but a machine under load can
        // deliver the echo late enough to pass for a second click.
        Assert.True(Wait.Until(() => Volatile.Read(ref clicks) >= 1), "The button's click stream never fired: " + string.Join(" | ", log.Lines));
        Assert.True(probe!.Clicks.TryPeek(out var at));
        // The click was at (300, 500), 30 and 20 pixels off the centre but still on the button, so
        // a position that merely repeated the button's centre, (540, 960), would fail.
        AssertNear(new Vector2(600, 1000), at);
        Assert.Equal(0, host.Stop());
    }

    [SkippableFact]
    public void Minimising_the_window_stops_the_frames_and_restoring_it_starts_them_again()
    {
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        // A routine waiting every frame, as an animation does, so that only the minimising stops them.
        using var host = new HostThread(X11, new TestLog(), r => r.Dispatcher.StartRoutine(EveryFrame()));
        var runtime = host.WaitForFrames();
        var window = WindowDriver.FindWindow(display);

        ChildProcess.Run("xdotool", display, 10, "windowminimize", window);
        Assert.True(Wait.Until(() => runtime.Suspended), "The runtime did not suspend when the window was minimised.");
        // Read only after the runtime reports itself suspended, so that frames still running while
        // the window was being minimised are not counted against it.
        var frames = runtime.Time.FrameCount;
        Thread.Sleep(200);
        Assert.Equal(frames, runtime.Time.FrameCount);

        ChildProcess.Run("xdotool", display, 10, "windowactivate", window);
        Assert.True(Wait.Until(() => !runtime.Suspended), "The runtime did not resume when the window was restored.");
        // Asks for more than three new frames, so that one or two drawn for the restoring itself
        // do not pass for a running loop.
        Assert.True(Wait.Until(() => runtime.Time.FrameCount > frames + 3), "No frames ran after the window was restored.");
        Assert.Equal(0, host.Stop());
    }

    /// <summary>
    /// Yielding null asks to be resumed in the next frame, so the loop has work in each frame for
    /// as long as it runs.
    /// </summary>
    private static System.Collections.IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Allows 2 units, which is one window pixel at this scale, for rounding between pixels and
    /// canvas units.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 2, $"Expected about {expected}, got {actual}.");
}

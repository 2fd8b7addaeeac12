/*
 * Runs the host loop through HostThread on the "offscreen" driver and checks start-up, resizing,
 * quitting, screen sleep, scene loading and idle timing from the test's own thread. Each test
 * passes a callback that puts the app together, and usually waits for the first frames before
 * acting. Work that touches the window or the runtime's state is posted to the runtime's
 * dispatcher, through OnWindowThread when the test needs an answer back. The outcome is read
 * either from Stop, or from ExitCode once HasEnded turns true.
 */
using SDL;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The whole desktop loop on SDL's offscreen video driver: no X server needed.</summary>
public sealed class OffscreenHostTests
{
    private static readonly DesktopHostOptions Offscreen = new() { VideoDriver = "offscreen" };

    [Fact]
    public void The_loop_runs_frames_reports_a_resize_to_the_screen_and_quits_cleanly()
    {
        using var host = new HostThread(Offscreen, new TestLog(), runtime => runtime.Services.Set(new FrameBuffer()));
        var runtime = host.WaitForFrames();
        Assert.Equal((540, 960), (runtime.Screen.Width, runtime.Screen.Height));

        // Posted so that the window is resized on the loop's thread. The new size reaches the
        // screen in some later frame, so the test polls for it instead of asserting at once.
        runtime.Dispatcher.Post(() => host.Host.Window!.SetSize(800, 600));

        Assert.True(Wait.Until(() => runtime.Screen.Width == 800 && runtime.Screen.Height == 600),
            $"The screen stayed {runtime.Screen.Width}x{runtime.Screen.Height}.");
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public void An_application_that_fails_to_start_ends_the_run_with_an_error_instead_of_a_crash()
    {
        var log = new TestLog();
        // The callback throws while the app is being put together, so there may be no frame to
        // wait for; the test polls HasEnded instead of calling WaitForFrames.
        using var host = new HostThread(Offscreen, log, _ => throw new InvalidOperationException("broken scene"));

        Assert.True(Wait.Until(() => host.HasEnded), "The host kept running.");
        Assert.Equal(1, host.ExitCode);
        Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("broken scene"));
    }

    [Fact]
    public void A_quit_asked_for_with_an_exit_code_ends_the_run_with_it()
    {
        using var host = new HostThread(Offscreen, new TestLog(), runtime => runtime.Services.Set(new FrameBuffer()));
        host.WaitForFrames();

        // The run is already past its first frames, so an exit code of 1 comes from this request
        // and not from a failed start.
        host.Host.RequestQuit(1);

        Assert.True(Wait.Until(() => host.HasEnded), "The host kept running.");
        Assert.Equal(1, host.ExitCode);
    }

    [Fact]
    public void A_quit_asked_for_before_the_first_frame_still_ends_the_run()
    {
        using var host = new HostThread(Offscreen, new TestLog(), runtime => { });
        // There is no WaitForFrames before this: the request may arrive while the host is still
        // starting, and it must not be lost. Without an argument the exit code is 0.
        host.Host.RequestQuit();

        Assert.True(Wait.Until(() => host.HasEnded), "The host kept running.");
        Assert.Equal(0, host.ExitCode);
    }

    [Fact]
    public void A_screen_sleep_set_while_the_app_is_put_together_holds_once_the_window_is_open()
    {
        using var host = new HostThread(Offscreen, new TestLog(), runtime =>
        {
            // The app is put together before SDL's video runs (which turns the screen saver off
            // by default); the app's choice must outlive that.
            var sleep = new SdlScreenSleep();
            runtime.Services.Set<IScreenSleep>(sleep);
            sleep.SleepTimeout = 30;
        });
        var runtime = host.WaitForFrames();

        // A positive timeout leaves SDL's screen saver enabled and -1 turns it off. The second
        // check sets and reads within one posted call, so the change must take effect at once, not
        // in a later frame.
        Assert.True(OnWindowThread(runtime, () => SDL3.SDL_ScreenSaverEnabled()));
        Assert.False(OnWindowThread(runtime, () =>
        {
            runtime.Services.Require<IScreenSleep>().SleepTimeout = -1;
            return SDL3.SDL_ScreenSaverEnabled();
        }));
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public void A_scene_the_app_asks_for_at_start_is_loaded_and_drawn_before_any_time_passes()
    {
        // Filled on the loop's thread. The test reads it through OnWindowThread, which copies the
        // list there, so the two threads do not use it at the same time.
        var loadedAt = new List<(long Frame, double Time)>();
        using var host = new HostThread(Offscreen, new TestLog(), runtime =>
        {
            // Scenes are numbered from 0 in the order they are registered: this empty one only
            // takes up number 0, so that the recording one below becomes number 1, which the
            // component asks for.
            runtime.Scenes.Register(_ => { });
            runtime.Scenes.Register(r => loadedAt.Add((r.Time.FrameCount, r.Time.TimeSinceStart)));
            // As the app's start-up scene does: the next scene is asked for during the first frame.
            runtime.CreateNode("Root").AddComponent<LoadsSceneOneAtStart>();
        });
        var runtime = host.WaitForFrames();

        // Put together while the window opened: the load ran in the second frame, at time zero.
        Assert.Equal([(2L, 0d)], OnWindowThread(runtime, () => loadedAt.ToList()));
        Assert.Equal(0, host.Stop());
    }

    [Fact]
    public async Task An_idle_loop_sleeps_until_the_next_routine_is_due_and_game_time_keeps_up_with_the_clock()
    {
        // SetResult is called from a routine inside the loop. Without this option the rest of the
        // test could continue on that thread, and host.Stop() would then be called from within the
        // loop it has to end.
        var resumedAt = new TaskCompletionSource<(long Frame, double Time)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Started before the host, so the time it shows at the end is an upper bound for the game
        // time that the routine noted.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var host = new HostThread(Offscreen, new TestLog(), runtime =>
            runtime.Dispatcher.StartRoutine(WaitThenNote(runtime, 0.6, resumedAt)));

        var (frame, time) = await resumedAt.Task.WaitAsync(TimeSpan.FromSeconds(20));
        // A loop that woke every few milliseconds would have run dozens of frames by now.
        Assert.True(frame <= 8, $"The loop ran {frame} frames while nothing was due.");
        Assert.InRange(time, 0.6, clock.Elapsed.TotalSeconds);
        Assert.Equal(0, host.Stop());
    }

    private static System.Collections.IEnumerator WaitThenNote(Engine.Core.Runtime runtime, double seconds,
        TaskCompletionSource<(long, double)> resumedAt)
    {
        yield return new Engine.Routines.WaitForSeconds(seconds);
        resumedAt.SetResult((runtime.Time.FrameCount, runtime.Time.TimeSinceStart));
    }

    private sealed class LoadsSceneOneAtStart : Engine.Core.Component
    {
        protected override void Start() => Runtime.Scenes.LoadScene(1);
    }

    /// <summary>
    /// Runs read on the loop's thread and blocks the caller for its result, so it must not be
    /// called from that thread. If read throws, the result is not set and the failure shows up here
    /// as the ten-second timeout.
    /// </summary>
    private static T OnWindowThread<T>(Engine.Core.Runtime runtime, Func<T> read)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.Dispatcher.Post(() => done.SetResult(read()));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(10)), "The window thread did not answer.");
        return done.Task.Result;
    }
}

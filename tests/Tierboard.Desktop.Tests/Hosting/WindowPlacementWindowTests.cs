/*
 * Opens the real window on X11, changes it from outside with xdotool or a signal, stops the host,
 * and checks what was saved or how the next window opens. Where two hosts run with the same
 * options, the state file is what carries size, place and maximised state between them, so the
 * first must have stopped before the next one starts. The helpers get the window's actual state by
 * parsing the text output of xwininfo and xprop. Window changes arrive with a delay, so the tests
 * poll for them before they go on.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The real window on an X display: where it opens, maximising it, and opening as it was left.</summary>
public sealed class WindowPlacementWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and its first
    /// window opens with no saved state. The folder is not created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-window-placement", Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void The_window_opens_landscape_at_its_default_size_maximises_and_reopens_maximised()
    {
        // Maximising is the window manager's work, so a bare display is not enough for this test.
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        var stateFile = Path.Combine(_folder, WindowStateFile.FileName);
        var options = new DesktopHostOptions { VideoDriver = "x11", WindowStateFile = stateFile };
        var (rootWidth, rootHeight) = Geometry(display, "-root");
        // The default size is capped, side by side, at a share of the display, and the cast drops
        // the fraction. With a share of four fifths, a display 1366 wide gives 1092.8 and so 1092.
        var width = Math.Min(WindowPlacement.DefaultWidth, (int)(rootWidth * WindowPlacement.DisplayShare));
        var height = Math.Min(WindowPlacement.DefaultHeight, (int)(rootHeight * WindowPlacement.DisplayShare));

        using (var host = new HostThread(options, new TestLog(), _ => { }))
        {
            var runtime = host.WaitForFrames();
            var window = WindowDriver.FindWindow(display);
            Assert.True(Wait.Until(() => (runtime.Screen.Width, runtime.Screen.Height) == (width, height)),
                $"The window opened at {runtime.Screen.Width} × {runtime.Screen.Height}, not {width} × {height}.");
            Assert.True(width > height, "The default window is not landscape.");

            Maximise(display, window);
            // Both are needed: the window manager may mark the window as maximised before the
            // runtime has seen the new size.
            Assert.True(Wait.Until(() => runtime.Screen.Width > width && runtime.Screen.Height > height && IsMaximised(display, window)),
                $"The window did not maximise: {runtime.Screen.Width} × {runtime.Screen.Height}; {WmState(display, window)}.");
            Assert.Equal(0, host.Stop());
        }

        var saved = WindowStateFile.Read(stateFile, new TestLog());
        Assert.NotNull(saved);
        Assert.True(saved.Maximized);
        // The size saved is the one from before maximising, kept next to the flag, so the window
        // still has a normal size to go back to.
        Assert.Equal((width, height), (saved.Width, saved.Height));

        using (var again = new HostThread(options, new TestLog(), _ => { }))
        {
            var runtime = again.WaitForFrames();
            var window = WindowDriver.FindWindow(display);
            // The saved width is the unmaximised one, so a screen wider than that shows that the
            // maximised state was really applied and not just recorded.
            Assert.True(Wait.Until(() => IsMaximised(display, window) && runtime.Screen.Width > width),
                $"The window did not reopen maximised: {runtime.Screen.Width} × {runtime.Screen.Height}; {WmState(display, window)}.");
            Assert.Equal(0, again.Stop());
        }
    }

    [SkippableFact]
    public void A_moved_and_resized_window_reopens_where_it_was_left_time_after_time()
    {
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        var options = new DesktopHostOptions { VideoDriver = "x11", WindowStateFile = Path.Combine(_folder, WindowStateFile.FileName) };
        (int X, int Y) left;
        using (var host = new HostThread(options, new TestLog(), _ => { }))
        {
            var runtime = host.WaitForFrames();
            var window = WindowDriver.FindWindow(display);
            ChildProcess.Run("xdotool", display, 10, "windowsize", window, "900", "700");
            ChildProcess.Run("xdotool", display, 10, "windowmove", window, "120", "90");
            Assert.True(Wait.Until(() => (runtime.Screen.Width, runtime.Screen.Height) == (900, 700)), "The window did not take its new size.");
            // The wait above watches only the size. This pause gives the move time to settle
            // before the place is read.
            Thread.Sleep(300);
            // Read back and not taken to be (120, 90), because the window manager may place the
            // window differently from what was asked, for example to make room for its frame.
            left = Origin(display, window);
            Assert.Equal(0, host.Stop());
        }

        // Each start puts it back where the last one left it: no creeping by the frame's size.
        for (var round = 0; round < 2; round++)
        {
            using var host = new HostThread(options, new TestLog(), _ => { });
            var runtime = host.WaitForFrames();
            var window = WindowDriver.FindWindow(display);
            // Both rounds compare with the place noted from the first host, not from the round
            // before, so a small shift at each start would add up and be caught.
            Assert.True(Wait.Until(() => Origin(display, window) == left && (runtime.Screen.Width, runtime.Screen.Height) == (900, 700)),
                $"Round {round}: the window reopened at {Origin(display, window)}, {runtime.Screen.Width} × {runtime.Screen.Height}; it was left at {left}, 900 × 700.");
            Assert.Equal(0, host.Stop());
        }
    }

    [SkippableFact]
    public void A_termination_signal_closes_the_window_as_its_close_button_does_and_it_reopens_where_it_was_left()
    {
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        var stateFile = Path.Combine(_folder, WindowStateFile.FileName);
        var options = new DesktopHostOptions { VideoDriver = "x11", WindowStateFile = stateFile };
        var log = new TestLog();
        // The handler is in place for as long as the signal may come, and is released before the
        // host is disposed. Without it, SIGTERM would end the test process itself.
        using (var host = new HostThread(options, log, _ => { }))
        using (host.Host.CloseOnTerminationSignals())
        {
            var runtime = host.WaitForFrames();
            var window = WindowDriver.FindWindow(display);
            ChildProcess.Run("xdotool", display, 10, "windowsize", window, "880", "660");
            Assert.True(Wait.Until(() => (runtime.Screen.Width, runtime.Screen.Height) == (880, 660)), "The window did not take its new size.");
            Thread.Sleep(300);

            // As a logout does: the signal goes to the whole process, this test host included.
            Assert.Equal(0, ChildProcess.Run("kill", display, 5, "-TERM", Environment.ProcessId.ToString()).ExitCode);
            // Nothing here calls Stop: the signal alone has to end the run, and exit code 0 shows
            // that it counts as a normal close.
            Assert.True(Wait.Until(() => host.HasEnded), "The window did not close on SIGTERM.");
            Assert.Equal(0, host.ExitCode);
        }

        Assert.Contains(log.Lines, l => l.Contains("SIGTERM received; closing the window."));
        var saved = WindowStateFile.Read(stateFile, new TestLog());
        Assert.NotNull(saved);
        Assert.Equal((880, 660), (saved.Width, saved.Height));
    }

    // As a person does: a double click on the title bar, which the window manager turns into maximise.
    private static void Maximise(string display, string window)
    {
        var (x, y) = Origin(display, window);
        var (w, _) = Geometry(display, "-id", window);
        // Origin is the corner of the window's content, so 8 pixels above it lies in the title
        // bar. A window at (120, 90) that is 900 wide is clicked at (570, 82). Max keeps the
        // pointer on the screen when the window touches the top edge.
        ChildProcess.Run("xdotool", display, 10, "mousemove", (x + w / 2).ToString(), Math.Max(0, y - 8).ToString(), "click", "--repeat", "2", "--delay", "80", "1");
    }

    private static bool IsMaximised(string display, string window) => WmState(display, window).Contains("_NET_WM_STATE_MAXIMIZED_HORZ");

    private static string WmState(string display, string window) => ChildProcess.Run("xprop", display, 5, "-id", window, "_NET_WM_STATE").Output;

    /// <summary>
    /// The target goes to xwininfo as it is: "-root" measures the whole display, "-id" with a
    /// window measures that window.
    /// </summary>
    private static (int Width, int Height) Geometry(string display, params string[] target)
    {
        var text = ChildProcess.Run("xwininfo", display, 5, target).Output;
        return (Field(text, "Width:"), Field(text, "Height:"));
    }

    private static (int X, int Y) Origin(string display, string window)
    {
        var text = ChildProcess.Run("xwininfo", display, 5, "-id", window).Output;
        return (Field(text, "Absolute upper-left X:"), Field(text, "Absolute upper-left Y:"));
    }

    /// <summary>
    /// Finds the first line that starts with the name, ignoring indentation, and parses what
    /// follows: "  Width: 900" gives 900. If the tool printed no such line, First throws, so a
    /// failed query cannot pass for a size or place of zero.
    /// </summary>
    private static int Field(string text, string name)
    {
        var line = text.Split('\n').First(l => l.Trim().StartsWith(name, StringComparison.Ordinal));
        return int.Parse(line.Trim()[name.Length..].Trim());
    }

    public void Dispose()
    {
        // The folder may not exist, for instance when the test was skipped before a host ran.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

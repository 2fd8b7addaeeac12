using System.Diagnostics;
using Tierboard.Desktop.Hosting;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests use: the one in DISPLAY, or else a virtual one (Xvfb with
/// openbox, for minimise and restore) started here and killed by process id at the end.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;
    private readonly Process? _windowManager;

    private VirtualDisplay(string name, Process? server, Process? windowManager)
    {
        Name = name;
        _server = server;
        _windowManager = windowManager;
    }

    public string Name { get; }

    /// <summary>Why no display could be had, when <see cref="Acquire"/> returned null.</summary>
    public static string? Unavailable { get; private set; }

    public static VirtualDisplay? Acquire()
    {
        if (!ChildProcess.Exists("xdotool")) return Fail("xdotool is not installed (scripts/setup.sh installs it)");
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            // A DISPLAY left over from a server that has gone would fail every test instead of skipping them.
            if (ChildProcess.Exists("xprop") && ChildProcess.Run("xprop", existing, 5, "-root", "-len", "0").ExitCode != 0)
                return Fail($"DISPLAY is {existing} but no X server answers there");
            return Use(new VirtualDisplay(existing, null, null));
        }
        if (!ChildProcess.Exists("Xvfb")) return Fail("DISPLAY is not set and Xvfb is not installed");

        // Xvfb picks a free display itself and prints its number.
        var server = ChildProcess.Start("Xvfb", null, "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Kill(server);
            return Fail("Xvfb did not report a display");
        }
        var name = ":" + number.Result.Trim();
        var windowManager = ChildProcess.Exists("openbox") ? ChildProcess.Start("openbox", name) : null;
        var display = new VirtualDisplay(name, server, windowManager);
        // A window mapped before the window manager manages the screen is never shown.
        if (windowManager is not null && ChildProcess.Exists("xprop"))
            Wait.Until(() => ChildProcess.Run("xprop", name, 5, "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id"), 10);
        return Use(display);
    }

    public bool HasWindowManager => _windowManager is not null || _server is null;

    public void Dispose()
    {
        if (_windowManager is not null) Kill(_windowManager);
        if (_server is null) return;
        Kill(_server);
        // DISPLAY was empty before this server; left pointing at it, the next fixture would use a dead display.
        SdlEnvironment.Set("DISPLAY", "");
    }

    private static VirtualDisplay Use(VirtualDisplay display)
    {
        SdlEnvironment.Set("DISPLAY", display.Name);
        return display;
    }

    private static VirtualDisplay? Fail(string reason)
    {
        Unavailable = reason;
        return null;
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}

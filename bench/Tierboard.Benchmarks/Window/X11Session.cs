using System.Diagnostics;
using System.Globalization;

namespace Tierboard.Benchmarks.Window;

/// <summary>
/// A private Xvfb display with openbox (minimising needs a window manager) and xdotool for input,
/// both stopped by their process ids when disposed.
/// </summary>
internal sealed class X11Session : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process? _openbox;

    private X11Session(string display, Process xvfb, Process? openbox)
    {
        Display = display;
        _xvfb = xvfb;
        _openbox = openbox;
    }

    public string Display { get; }

    public const int ScreenWidth = 1920, ScreenHeight = 1200;

    /// <summary>Starts the display on the first free number from :92; null (with the reason written) when a tool is missing.</summary>
    public static X11Session? Start(TextWriter log)
    {
        foreach (var tool in new[] { "Xvfb", "openbox", "xdotool" })
            if (!OnPath(tool))
            {
                log.WriteLine($"window: {tool} is not installed; the window figures are not measured.");
                return null;
            }
        var number = 92;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) number++;
        var display = $":{number}";
        var xvfb = Quiet("Xvfb", $"{display} -screen 0 {ScreenWidth}x{ScreenHeight}x24 -nolisten tcp", null);
        for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(100);
        var openbox = Quiet("openbox", "", display);
        Thread.Sleep(500);
        return new X11Session(display, xvfb, openbox);
    }

    /// <summary>Starts a program on this display with an empty home of its own.</summary>
    public Process Launch(string path, string arguments, string home)
    {
        Directory.CreateDirectory(home);
        var info = new ProcessStartInfo(path, arguments)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.Environment["DISPLAY"] = Display;
        info.Environment["HOME"] = home;
        foreach (var xdg in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "XDG_DATA_HOME" }) info.Environment.Remove(xdg);
        return Drained(Process.Start(info)!);
    }

    /// <summary>The window of the process, once it is mapped.</summary>
    public string WaitForWindow(Process process, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !process.HasExited)
        {
            var found = Xdotool($"search --onlyvisible --pid {process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[^1];
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"No window of process {process.Id} appeared.");
    }

    /// <summary>The first visible window whose name contains the text, or null within the time.</summary>
    public string? WaitForWindowNamed(string name, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var found = Xdotool($"search --onlyvisible --name \"{name}\"").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[^1];
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The window's inside, in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Xdotool($"getwindowgeometry --shell {window}").Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Resizes the window's inside and waits until X reports the size.</summary>
    public void Resize(string window, int width, int height)
    {
        Xdotool($"windowsize --sync {window} {width} {height}");
        for (var i = 0; i < 30 && Geometry(window) is var g && (g.Width != width || g.Height != height); i++) Thread.Sleep(50);
    }

    public string Xdotool(string arguments) => Run("xdotool", arguments);

    /// <summary>The screen as an xwd file in the folder TIERBOARD_BENCH_SHOTS names, when it names one.</summary>
    public void Shot(string name)
    {
        if (Environment.GetEnvironmentVariable("TIERBOARD_BENCH_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        var info = new ProcessStartInfo("sh", ["-c", $"xwd -root -silent > '{Path.Combine(folder, name + ".xwd")}'"]) { UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        using var process = Process.Start(info)!;
        process.WaitForExit();
    }

    /// <summary>Runs xdotool with a long chain of commands, fed through a script file (no argument-length limit).</summary>
    public void XdotoolScript(IEnumerable<string> commands)
    {
        var script = Path.Combine(Path.GetTempPath(), $"tierboard-bench-xdo-{Environment.ProcessId}.txt");
        File.WriteAllLines(script, commands);
        try
        {
            Run("xdotool", script);
        }
        finally
        {
            File.Delete(script);
        }
    }

    private string Run(string tool, string arguments)
    {
        var info = new ProcessStartInfo(tool, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Display;
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return output;
    }

    private static Process Quiet(string tool, string arguments, string? display)
    {
        var info = new ProcessStartInfo(tool, arguments) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (display is not null) info.Environment["DISPLAY"] = display;
        return Drained(Process.Start(info)!);
    }

    // Its output is read and dropped, so that a full pipe never stops it.
    private static Process Drained(Process process)
    {
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        foreach (var process in new[] { _openbox, _xvfb })
        {
            if (process is null) continue;
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}

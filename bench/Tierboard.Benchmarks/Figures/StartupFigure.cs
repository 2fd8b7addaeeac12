using System.Diagnostics;
using Tierboard.StartupRunner;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// Process start to the first drawn language scene, the app beside the floor window, as fresh
/// processes taken in turn (the start-up runner's own timing). Without a DISPLAY a private Xvfb is
/// started on the first free display from :91 and stopped, by its pid, when done.
/// </summary>
internal static class StartupFigure
{
    public static (Timing App, Timing Floor) Measure(int runs)
    {
        var root = RepositoryRoot();
        var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Release";
        var app = Publish(root);
        var floor = Path.Combine(root, "bench/Tierboard.FloorWindow/bin", configuration, "net10.0/Tierboard.FloorWindow");
        if (app is null || !File.Exists(app) || !File.Exists(floor))
        {
            Console.Error.WriteLine($"start-up: the app ({app ?? "not published"}) or {floor} is not built; build the solution in {configuration} first.");
            return (Timing.None, Timing.None);
        }
        using var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? null : PrivateDisplay.Start();
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("start-up: no DISPLAY and no Xvfb; not measured.");
            return (Timing.None, Timing.None);
        }
        var floorProgram = new TimedProgram("floor", floor, markerScene: null);
        var appProgram = new TimedProgram("app", app, markerScene: 1);
        // One round first, not counted: it brings the files into the page cache.
        floorProgram.Start(record: false);
        appProgram.Start(record: false);
        for (var run = 0; run < runs; run++)
        {
            floorProgram.Start(record: true);
            appProgram.Start(record: true);
        }
        return (Timing.Of(appProgram.Times), Timing.Of(floorProgram.Times));
    }

    /// <summary>The app as scripts/run.sh runs it: scripts/publish.sh builds it and prints its path.</summary>
    internal static string? Publish(string root) => Publish(root, []);

    /// <summary>The floor window compiled to native code as the app is (bench/startup.sh's floor-aot), into artifacts/aot-floor.</summary>
    internal static string? PublishFloor(string root) => Publish(root, ["bench/Tierboard.FloorWindow", "artifacts/aot-floor"]);

    private static string? Publish(string root, string[] arguments)
    {
        var script = Path.Combine(root, "scripts/publish.sh");
        using var publish = Process.Start(new ProcessStartInfo(script, arguments) { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = root });
        if (publish is null) return null;
        var path = publish.StandardOutput.ReadToEnd().Trim();
        publish.WaitForExit();
        return publish.ExitCode == 0 && path.Length > 0 ? path : null;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tierboard.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>An Xvfb this process started; disposing stops it and unsets DISPLAY again.</summary>
    private sealed class PrivateDisplay(Process xvfb) : IDisposable
    {
        public static PrivateDisplay? Start()
        {
            var number = 91;
            while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) number++;
            Process? xvfb;
            try
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 800x1000x24 -nolisten tcp")
                    { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                Console.Error.WriteLine($"start-up: Xvfb could not start: {e.Message}");
                return null;
            }
            if (xvfb is null) return null;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(100);
            Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
            return new PrivateDisplay(xvfb);
        }

        public void Dispose()
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit();
            xvfb.Dispose();
        }
    }
}

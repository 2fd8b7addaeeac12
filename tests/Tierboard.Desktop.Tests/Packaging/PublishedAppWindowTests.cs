using System.Diagnostics;
using System.Text;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Hosting;
using Tierboard.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Packaging;

/// <summary>
/// The app as it ships is native code, trimmed: what it reads by reflection must have been kept.
/// Every other window test runs the test build, so here the published app and the test build are
/// worked by the same keys in the same real window and must draw the same board.
/// </summary>
public sealed class PublishedAppWindowTests(DisplayFixture fixture, ITestOutputHelper output) : IClassFixture<DisplayFixture>
{
    // The board's scene: the start-up marker is written once it is drawn.
    private const int BoardScene = 3;

    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "published");

    // The house banner at the bottom turns on its own clock, so the two runs may show different ads there.
    private const int BannerStrip = 120;

    [SkippableFact]
    public void The_published_app_taken_to_a_placed_picture_by_keyboard_draws_what_the_test_build_draws_and_logs_no_problem()
    {
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        if (ChildProcess.Run("bash", display, 10, Path.Combine(Repository.Root, "scripts", "native-linker.sh")).ExitCode != 0)
            WindowTestEnvironment.SkipUnlessTool("clang");
        WindowTestEnvironment.SkipUnlessTool("xwd");

        var published = Publish();
        var shipped = Walk(published, display, "published");
        var tested = Walk(Path.Combine(AppContext.BaseDirectory, "Tierboard.Desktop"), display, "test build");

        Assert.True(shipped.Reached, "The published app never drew the board: " + shipped.Log);
        Assert.True(tested.Reached, "The test build never drew the board: " + tested.Log);
        Assert.False(Board(shipped.Before).SequenceEqual(Board(shipped.After)), "The keys placed no picture on the published app's board.");
        Assert.Empty(Problems(shipped.Log));
        Assert.Empty(Problems(tested.Log));
        Directory.CreateDirectory(Artefacts);
        File.WriteAllBytes(Path.Combine(Artefacts, "published.xwd"), shipped.After);
        File.WriteAllBytes(Path.Combine(Artefacts, "test-build.xwd"), tested.After);
        var difference = Difference(Board(tested.After), Board(shipped.After));
        Assert.True(difference == 0, $"{difference} bytes of the two boards differ (see {Artefacts}).");
    }

    private string Publish()
    {
        var root = Repository.Root;
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        info.ArgumentList.Add(Path.Combine(root, "scripts", "publish.sh"));
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(10)), "scripts/publish.sh took over 10 minutes.");
        Assert.True(process.ExitCode == 0, "scripts/publish.sh failed: " + stderr.Result + stdout.Result);
        var path = stdout.Result.Trim().Split('\n').Last();
        Assert.True(File.Exists(path), "scripts/publish.sh printed no app: " + stdout.Result);
        return path;
    }

    private sealed record Run(bool Reached, byte[] Before, byte[] After, string Log);

    // Español (the first language), the first category, then the first tray picture into the cell above it.
    private Run Walk(string app, string display, string name)
    {
        var home = Directory.CreateTempSubdirectory("tierboard-published-").FullName;
        var config = Path.Combine(home, ".config", "tierboard");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, WindowStateFile.FileName), """{"x":0,"y":0,"width":540,"height":960,"maximized":false}""");

        var info = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = home };
        info.Environment["HOME"] = home;
        info.Environment["DISPLAY"] = display;
        info.Environment[StartupMarker.Variable] = BoardScene.ToString();
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME", "SDL_VIDEODRIVER" }) info.Environment.Remove(variable);

        var log = new StringBuilder();
        var reached = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        DataReceivedEventHandler read = (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data.StartsWith(StartupMarker.Line)) reached.Set();
        };
        process.OutputDataReceived += read;
        process.ErrorDataReceived += read;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var window = WindowSearch.WaitFor(display, "Tierboard");
            Assert.True(window.Length > 0, $"The {name} opened no window: {log}");
            ChildProcess.Run("xdotool", display, 10, "windowactivate", "--sync", window);
            var shown = Still(display, window, null);
            shown = Press(display, window, shown, "Return");
            shown = Press(display, window, shown, "Tab");
            Key(display, "Return");
            var drawn = reached.Wait(TimeSpan.FromSeconds(20));
            var before = Still(display, window, drawn ? null : shown);
            shown = Press(display, window, before, "Tab");
            shown = Press(display, window, shown, "space");
            shown = Press(display, window, shown, "Up");
            var after = Press(display, window, shown, "space");
            lock (log) return new Run(drawn, before, after, log.ToString());
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            var file = Path.Combine(home, ".local", "state", "tierboard", "tierboard.log");
            output.WriteLine($"{name}: {log}");
            if (File.Exists(file)) output.WriteLine(File.ReadAllText(file));
            Directory.Delete(home, recursive: true);
        }
    }

    private static byte[] Press(string display, string window, byte[] shown, string key)
    {
        Key(display, key);
        return Still(display, window, shown);
    }

    private static void Key(string display, string key) => ChildProcess.Run("xdotool", display, 10, "key", key);

    /// <summary>
    /// The window's picture once it has stayed the same for half a second (and differs from what it
    /// showed before), or after 10 s. Half a second outlasts a fade, so no key lands in one.
    /// </summary>
    private static byte[] Still(string display, string window, byte[]? before)
    {
        var last = Array.Empty<byte>();
        var same = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(250);
            var now = Capture(display, window);
            same = now.SequenceEqual(last) ? same + 1 : 0;
            last = now;
            if (same >= 2 && (before is null || !now.SequenceEqual(before))) return now;
        }
        return last;
    }

    private static byte[] Capture(string display, string window)
    {
        using var process = ChildProcess.Start("xwd", display, "-id", window, "-silent");
        using var bytes = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        return bytes.ToArray();
    }

    // Everything above the banner strip; xwd's header (sizes, colour masks, the window's name) is compared too.
    private static byte[] Board(byte[] xwd) => xwd.Length > 0 ? xwd[..Math.Max(0, xwd.Length - BannerStrip * RowBytes(xwd))] : xwd;

    private static int RowBytes(byte[] xwd) => xwd.Length >= 52 ? (xwd[48] << 24) | (xwd[49] << 16) | (xwd[50] << 8) | xwd[51] : 0;

    private static int Difference(byte[] a, byte[] b) =>
        a.Length != b.Length ? int.MaxValue : Enumerable.Range(0, a.Length).Count(i => a[i] != b[i]);

    private static IEnumerable<string> Problems(string log) =>
        log.Split('\n').Where(l => l.Contains("[WARN]") || l.Contains("[ERROR]") || l.Contains("Unhandled exception"));
}

using System.Diagnostics;
using System.Globalization;
using Tierboard.Benchmarks.App;

namespace Tierboard.Benchmarks.Figures;

/// <summary>Memory after every category visited <c>Rounds</c> times against after the first round.</summary>
internal sealed record MemoryFigure(int Rounds, int Categories, double FirstManagedMb, double LastManagedMb,
    double FirstWorkingSetMb, double LastWorkingSetMb)
{
    public double ManagedRatio => LastManagedMb / FirstManagedMb;
    public double WorkingSetRatio => LastWorkingSetMb / FirstWorkingSetMb;
}

/// <summary>The menu figures: frames drawn while nothing happens, and memory over many visits.</summary>
internal static class MenuFigures
{
    public const int IdleFrames = 60;

    /// <summary>Frames drawn in one idle second on the menu, once the fade and the banner load are over.</summary>
    public static long IdleFramesDrawn(TextWriter? why = null)
    {
        var app = new BenchApp();
        app.ChooseEnglish();
        app.Host.RunFor(3);
        var renderer = app.Renderer;
        var before = renderer.DrawCount;
        var drawnAt = new List<int>();
        for (var frame = 0; frame < IdleFrames; frame++)
        {
            var drawn = renderer.DrawCount;
            app.Host.Step();
            if (renderer.DrawCount != drawn) drawnAt.Add(frame);
        }
        if (drawnAt.Count > 0) why?.WriteLine($"idle menu: drawn on frames {string.Join(",", drawnAt)}");
        return renderer.DrawCount - before;
    }

    /// <summary>
    /// <see cref="Memory"/> in a fresh process of this program, so that the working set is the
    /// app's alone and not whatever earlier figures left behind, compiled as the app is: the app
    /// turns tiered compilation off, and code compiled again while it runs is memory too.
    /// </summary>
    public static MemoryFigure MemoryInFreshProcess(int rounds)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, ["memory", rounds.ToString(CultureInfo.InvariantCulture)])
            { RedirectStandardOutput = true, UseShellExecute = false };
        if (!AppTiersCode()) info.Environment["DOTNET_TieredCompilation"] = "0";
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("memory ", StringComparison.Ordinal));
        var n = line?.Split(' ').Skip(1).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        if (n is not { Length: 6 })
        {
            Console.Error.WriteLine($"memory: the child process answered no figures (exit {process.ExitCode}).");
            return new MemoryFigure(rounds, 0, double.NaN, double.NaN, double.NaN, double.NaN);
        }
        return new MemoryFigure((int)n[0], (int)n[1], n[2], n[3], n[4], n[5]);
    }

    // The app's runtime settings as its build wrote them next to it.
    internal static bool AppTiersCode()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Release";
        var path = Path.Combine(StartupFigure.RepositoryRoot(), "src/Tierboard.Desktop/bin", configuration, "net10.0/Tierboard.Desktop.runtimeconfig.json");
        if (!File.Exists(path)) return true;
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return !(json.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var properties)
            && properties.TryGetProperty("System.Runtime.TieredCompilation", out var tiered)
            && tiered.ValueKind == System.Text.Json.JsonValueKind.False);
    }

    /// <summary>The child's side of <see cref="MemoryInFreshProcess"/>: one line, invariant numbers.</summary>
    public static string MemoryLine(MemoryFigure m) => string.Create(CultureInfo.InvariantCulture,
        $"memory {m.Rounds} {m.Categories} {m.FirstManagedMb:R} {m.LastManagedMb:R} {m.FirstWorkingSetMb:R} {m.LastWorkingSetMb:R}");

    public static MemoryFigure Memory(int rounds, TextWriter? perRound = null)
    {
        var app = new BenchApp();
        app.ChooseEnglish();
        var visits = new MenuVisits(app);
        var categories = visits.Categories().Count;
        visits.VisitEach();
        var (firstManaged, firstSet) = Measure();
        for (var round = 1; round < rounds; round++)
        {
            visits.VisitEach();
            perRound?.WriteLine($"round {round + 1}: {Measure()}");
        }
        var (lastManaged, lastSet) = Measure();
        GC.KeepAlive(app);
        return new MemoryFigure(rounds, categories, firstManaged, lastManaged, firstSet, lastSet);
    }

    // A full, compacting collection first, so that only what is still held is counted; the last one
    // also hands memory the collector holds free back to the system, which it would do in time anyway.
    internal static (double ManagedMb, double WorkingSetMb) Measure()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return (managed / 1048576.0, process.WorkingSet64 / 1048576.0);
    }
}

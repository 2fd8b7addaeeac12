using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Tierboard.Benchmarks;
using Tierboard.Benchmarks.App;
using Tierboard.Benchmarks.Figures;
using Tierboard.Benchmarks.Startup;

// Where start-up time goes, step by step; bench/startup.sh runs it in a fresh process.
if (args is ["startup-probe"])
{
    StartupProbe.Run();
    return;
}

// Every figure beside its floor, one table; --quick: the same figures quickly, as one JSON line.
if (args is ["--quick"])
{
    var stdout = Console.Out;
    Console.SetOut(Console.Error);
    var measured = QuickRun.Measure();
    Console.Error.WriteLine(FigureRow.Table(measured.Rows()));
    stdout.WriteLine(FigureRow.Json(measured.Rows()));
    return;
}
// The drag-frame and 4K rows alone, quickly.
if (args is ["redraw"])
{
    RedrawFigures.WarmUp();
    var drags = new[] { RedrawFigures.DragAgainstFull(540, 960, 120), RedrawFigures.DragAgainstFull(1920, 1080, 120) };
    Console.Error.WriteLine($"last drag: {RedrawFigures.WholeDragFrames.Whole} of {RedrawFigures.WholeDragFrames.Drawn} frames drawn whole");
    var full4K = RedrawFigures.FullRedraw(3840, 2160, 120);
    var rows = drags.SelectMany(d => new Measured(Timing.None, Timing.None, Timing.None, 0, Timing.None, Timing.None, Timing.None, Timing.None,
        Timing.None, Timing.None, new MemoryFigure(0, 0, double.NaN, double.NaN, double.NaN, double.NaN), [d]).Rows().TakeLast(2)).ToList();
    rows.Add(new FigureRow("full redraw 3840x2160 with upload", "-", full4K.MedianMs, full4K.P99Ms, double.NaN, "p99 <= 8.3 ms", full4K.P99Ms <= 8.3));
    Console.WriteLine(FigureRow.Table(rows));
    return;
}
// The real-window figures alone: the floor and the app on a private Xvfb, a few minutes.
if (args is ["window"])
{
    var rows = Tierboard.Benchmarks.Window.WindowFigures.Rows(Tierboard.Benchmarks.Window.WindowFigures.Measure(Console.Error)).ToList();
    Console.WriteLine(FigureRow.Table(rows));
    Console.WriteLine(FigureRow.Json(rows));
    return;
}
// Creator boards of 100, 500 and 2000 pictures and a board of 100 photos, alone: table, then JSON.
if (args is ["big-boards", ..])
{
    var quick = args.Contains("--quick");
    // Sizes may be named, e.g. "big-boards --quick 100 500"; all three otherwise.
    var sizes = args.Skip(1).Select(a => int.TryParse(a, out var n) && n > 0 ? n : 0).Where(n => n > 0).ToList();
    var figure = Tierboard.Benchmarks.BigBoards.BigBoardFigures.Measure(openRounds: quick ? 1 : 3, moves: quick ? 120 : 400, Console.Error,
        sizes.Count > 0 ? sizes : null);
    var rows = Tierboard.Benchmarks.BigBoards.BigBoardFigures.Rows(figure).ToList();
    Console.WriteLine(FigureRow.Table(rows));
    Console.WriteLine(FigureRow.Json(rows));
    return;
}
// Boards made to hurt: 200 copies of a 7000 x 7000 PNG and 9 999 small pictures, alone: table, then JSON.
if (args is ["heavy-boards"])
{
    try
    {
        var (large, small) = Tierboard.Benchmarks.BigBoards.HeavyBoardFigures.Measure(Console.Error);
        var rows = Tierboard.Benchmarks.BigBoards.HeavyBoardFigures.Rows(large, small).ToList();
        Console.WriteLine(FigureRow.Table(rows));
        Console.WriteLine(FigureRow.Json(rows));
    }
    finally
    {
        Tierboard.Benchmarks.BigBoards.BigBoardFiles.RemoveAll();
    }
    return;
}
// A heavy board's fresh process.
if (args is ["heavy-board", _, _, _])
{
    Console.WriteLine(Tierboard.Benchmarks.BigBoards.HeavyBoardFigures.Line(args[1..]));
    return;
}
// The big boards' memory figure's fresh process: "-" for the empty creator board, or a board file.
if (args is ["big-board-memory", _, ..])
{
    Console.WriteLine(Tierboard.Benchmarks.BigBoards.BigBoardFigures.MemoryLine(args[1] == "-" ? [] : args[1..]));
    return;
}
// The memory figure's fresh process (see MenuFigures.MemoryInFreshProcess).
if (args is ["memory", var memoryRounds])
{
    var rounds = int.TryParse(memoryRounds, out var r) && r > 0 ? r : 10;
    Console.WriteLine(MenuFigures.MemoryLine(MenuFigures.Memory(rounds, Console.Error)));
    return;
}
if (args is ["figures", ..])
{
    var measured = FullRun.Measure(args.Length > 1 && int.TryParse(args[1], out var runs) && runs > 0 ? runs : 10);
    Console.WriteLine();
    Console.WriteLine(FigureRow.Table(measured.Rows()));
    Console.WriteLine(FigureRow.Json(measured.Rows()));
    return;
}

// Saving and opening a creator board of 200 pictures (its own table).
if (args is ["board-files", ..])
{
    var rows = BoardFileFigures.Measure(args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 5, Console.Error);
    Console.WriteLine(FigureRow.Table(rows));
    Console.WriteLine(FigureRow.Json(rows));
    return;
}

// What the tray drops that fill each board cost (one check each, not run through BenchmarkDotNet).
if (args is ["tray-drops"])
{
    foreach (var pictures in new[] { 50, 200, 500 })
    {
        var times = new BoardFixture(pictures).TrayDropCheckMs;
        Console.WriteLine($"tray drop check, board {pictures - times.Count + 1}..{pictures}: " +
            $"median {Median(times):F3} ms, max {times.Max():F3} ms");
    }
    return;
}

// The board benchmarks' own check: the drop does what it should and the frame shows the board.
if (args is ["board-sanity", ..])
{
    BoardSanity.Run(500, args.Length > 1 ? args[1] : "board-500.png");
    return;
}

// Sanity first: an unchanged frame must not draw.
using (var scene = new TierGridScene())
{
    var before = scene.Renderer.DrawCount;
    scene.Host.StepFrames(10);
    Console.WriteLine($"Unchanged frames drawn: {scene.Renderer.DrawCount - before} of 10");
}

var job = Job.ShortRun
    .WithToolchain(InProcessEmitToolchain.Instance)
    .WithInvocationCount(1)
    .WithUnrollFactor(1)
    .WithWarmupCount(30)
    .WithIterationCount(300);
var config = DefaultConfig.Instance.AddJob(job);
var summaries = BenchmarkSwitcher
    .FromTypes([typeof(FrameBenchmarks), typeof(CheckCellsBenchmarks), typeof(BoardRedrawBenchmarks), typeof(PictureBenchmarks)])
    .Run(args, config);

foreach (var report in summaries.SelectMany(s => s.Reports))
{
    if (report.ResultStatistics is not { } stats) continue;
    var p = stats.Percentiles;
    Console.WriteLine($"{report.BenchmarkCase.DisplayInfo}: median {p.P50 / 1e6:F3} ms, p95 {p.P95 / 1e6:F3} ms, " +
        $"p99 {p.Percentile(99) / 1e6:F3} ms, max {stats.Max / 1e6:F3} ms");
}

static double Median(IReadOnlyList<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

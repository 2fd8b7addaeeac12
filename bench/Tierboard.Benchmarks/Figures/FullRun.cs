/*
 * Times the benchmark classes through BenchmarkDotNet inside this process, takes the other figures
 * with their own measuring code, and packs both into one Measured. Measure runs the steps one
 * after another. Run gives a Summary per benchmark class, and Find then picks a single method's
 * report out of it and turns it into a Timing in milliseconds.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// Every figure in one run: the in-process timings through BenchmarkDotNet (the board at its usual
/// 30 warm-up + 300 measured, the pictures at 10 + 60 since each takes a tenth of a second), then
/// start-up as fresh processes, the idle menu and memory over visits.
/// </summary>
internal static class FullRun
{
    public static Measured Measure(int startupRuns)
    {
        var board = Run(typeof(BoardRedrawBenchmarks), warmup: 30, iterations: 300);
        var checks = Run(typeof(CheckCellsBenchmarks), warmup: 30, iterations: 300);
        var pictures = Run(typeof(PictureBenchmarks), warmup: 10, iterations: 60);
        var (startup, startupFloor) = StartupFigure.Measure(startupRuns);
        var idle = MenuFigures.IdleFramesDrawn(Console.Out);
        var memory = MenuFigures.MemoryInFreshProcess(10);
        var png = LargePngFigure.Measure(new Pictures.TrayPictureFixture(), rounds: 10);
        RedrawFigures.WarmUp();
        var drags = new[] { RedrawFigures.DragAgainstFull(540, 960, 300), RedrawFigures.DragAgainstFull(1920, 1080, 300) };
        var full4K = RedrawFigures.FullRedraw(3840, 2160, 300);
        var window = Window.WindowFigures.Measure(Console.Out);
        var big = BigBoards.BigBoardFigures.Measure(openRounds: 3, moves: 400, Console.Out);
        // Many of these arguments share the type Timing, so two swapped ones would still compile
        // and end up under each other's row; keep them in the order Measured declares.
        return new Measured(startup, startupFloor,
            Find(board, nameof(BoardRedrawBenchmarks.BoardFullRedraw)),
            idle,
            Find(checks, nameof(CheckCellsBenchmarks.CheckCellsAfterDrop), "Pictures=500"),
            Find(pictures, nameof(PictureBenchmarks.JpegIntoTray)),
            Find(pictures, nameof(PictureBenchmarks.JpegFullPixelsIn)),
            Find(pictures, nameof(PictureBenchmarks.JpegBareDecode)),
            Find(pictures, nameof(PictureBenchmarks.CapturePngWrite)),
            Find(pictures, nameof(PictureBenchmarks.PngBareEncode)),
            memory, drags, full4K, window) { LargePng = png, BigBoards = big };
    }

    private static Summary Run(Type type, int warmup, int iterations)
    {
        // One invocation without unrolling makes an iteration a single call. CheckCellsBenchmarks
        // needs that: its setup holds back the checks of one drop per iteration, and one call runs
        // them.
        var job = Job.ShortRun
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(warmup)
            .WithIterationCount(iterations);
        return BenchmarkRunner.Run(type, DefaultConfig.Instance.AddJob(job));
    }

    private static Timing Find(Summary summary, string method, string? parameters = null)
    {
        // The parameter text is matched as a substring and the first hit wins: "Pictures=500" fits
        // one case only, whereas "Pictures=50" would fit the 500 case too.
        var report = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method &&
            (parameters is null || r.BenchmarkCase.Parameters.DisplayInfo.Contains(parameters, StringComparison.Ordinal)));
        // Reached both when no report matches and when a report has no statistics; the run goes on
        // with Timing.None for that figure.
        if (report?.ResultStatistics is not { } stats)
        {
            Console.Error.WriteLine($"figures: no result for {method} {parameters}");
            return Timing.None;
        }
        // BenchmarkDotNet reports nanoseconds: 8,300,000 becomes 8.3 ms.
        return new Timing(stats.Percentiles.P50 / 1e6, stats.Percentiles.Percentile(99) / 1e6);
    }
}

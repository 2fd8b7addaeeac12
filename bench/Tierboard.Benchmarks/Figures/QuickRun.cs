/*
 * Takes the figures one after another, with short loops in this process for most timings, and
 * returns them as one Measured. Step wraps the longer stages and reports their duration, while
 * Time repeats an action and condenses the samples into a Timing. The board, tray and capture
 * fixtures are built once and reused by later loops, so what one round changes carries over to the
 * next.
 */
using System.Diagnostics;
using Tierboard.Benchmarks.App;
using Tierboard.Benchmarks.Pictures;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// Every figure once, with plain Stopwatch loops and few iterations, in well under a minute. Only
/// the JSON line goes to standard output; progress and the runner's lines go to standard error.
/// </summary>
internal static class QuickRun
{
    public static Measured Measure()
    {
        var (startup, startupFloor) = Step("start-up", () => StartupFigure.Measure(runs: 5));

        var memory = Step("memory (fresh process)", () => MenuFigures.MemoryInFreshProcess(10));

        var board = Step("board 500", () => new BoardFixture(500));
        // Invalidate comes before each step so that the frame has a full redraw to do.
        var redraw = Time(60, () => { board.App.Renderer.Invalidate(); board.App.Host.Step(); });
        var forward = false;
        // The swap is prepared off the clock and flips direction each round: positions 1 and 2
        // first, then 2 and 1. Each timed call thus has a fresh drop's checks to run.
        var check = Time(60, () => board.RunHeldChecks(),
            before: () => { forward = !forward; board.SwapByPointerHoldingChecks(0, forward ? 1 : 2, forward ? 2 : 1); });

        var idle = Step("idle menu", () => MenuFigures.IdleFramesDrawn(Console.Error));

        var jpeg = GeneratedJpeg.Path;
        var tray = Step("creator board", () => new TrayPictureFixture());
        // Remove follows each drop outside the timing, so pictures do not pile up in the tray that
        // the next loops share.
        var intoTray = Time(12, () => tray.Drop(jpeg), after: tray.Remove);
        var full = Time(12, () => tray.DropUntilFullPixels(jpeg), after: tray.Remove);
        var decode = Time(12, () => { using var bitmap = SkiaSharp.SKBitmap.Decode(jpeg); });
        var png = Step("png 7000x7000", () => LargePngFigure.Measure(tray, rounds: 3));

        var capture = Step("capture board", () => new CaptureFixture());
        var written = Time(12, capture.Capture);
        var encoded = Time(12, () => capture.EncodeFloor());

        var drags = Step("drag frames", () =>
        {
            RedrawFigures.WarmUp();
            return new[] { RedrawFigures.DragAgainstFull(540, 960, 60), RedrawFigures.DragAgainstFull(1920, 1080, 60) };
        });
        var full4K = Step("4K redraw", () => RedrawFigures.FullRedraw(3840, 2160, 60));
        var window = Step("real window", () => Window.WindowFigures.Measure(Console.Error));
        var big = Step("big boards", () => BigBoards.BigBoardFigures.Measure(openRounds: 1, moves: 120, Console.Error));

        return new Measured(startup, startupFloor, redraw, idle, check, intoTray, full, decode, written, encoded, memory, drags, full4K, window) { LargePng = png, BigBoards = big };
    }

    /// <summary>
    /// The elapsed time is only for the progress line and includes any set-up inside the step. An
    /// exception is not caught here and ends the run.
    /// </summary>
    private static T Step<T>(string what, Func<T> step)
    {
        var clock = Stopwatch.StartNew();
        var result = step();
        Console.Error.WriteLine($"quick: {what} in {clock.ElapsedMilliseconds} ms");
        return result;
    }

    // Two untimed rounds first for the JIT.
    private static Timing Time(int iterations, Action body, Action? before = null, Action? after = null)
    {
        var times = new List<double>();
        // For 12 iterations i goes from -2 to 11: the body runs 14 times and 12 times are kept.
        // The before and after actions run in the untimed rounds too, since the body depends on
        // them.
        for (var i = -2; i < iterations; i++)
        {
            before?.Invoke();
            var start = Stopwatch.GetTimestamp();
            body();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            after?.Invoke();
            if (i >= 0) times.Add(ms);
        }
        return Timing.Of(times);
    }
}

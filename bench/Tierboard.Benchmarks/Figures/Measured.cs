/*
 * Carries the results of a quick or full run and judges them against their targets. Rows derives
 * the ratios to the floors, decides for each row whether it is met, and splices in the rows that
 * other figure types build themselves. Parts left null add no rows, so a run may omit them.
 */
namespace Tierboard.Benchmarks.Figures;

/// <summary>Everything one run measured, turned into the table's rows with their targets.</summary>
internal sealed record Measured(
    Timing Startup, Timing StartupFloor,
    Timing BoardRedraw, long IdleFrames, Timing CellCheck,
    Timing Jpeg, Timing JpegFull, Timing JpegFloor,
    Timing Capture, Timing CaptureFloor,
    MemoryFigure Memory,
    IReadOnlyList<DragFigure>? Drags = null, Timing? Full4K = null,
    Window.WindowFigure? Window = null)
{
    /// <summary>
    /// Bounds the working set and the managed heap separately, each together with a growth limit of
    /// 1.05. Growing from 240 to 251 MB is a ratio of about 1.046, which passes, yet the row is not
    /// met because 251 is over 250.
    /// </summary>
    public const double MaxMemoryMb = 250;

    /// <summary>A 7000 × 7000 PNG dropped into the tray; its rows follow the jpeg's.</summary>
    public LargePngFigure? LargePng { get; init; }

    /// <summary>Creator boards of 100 to 2000 pictures and a board of photos; their rows come last.</summary>
    public BigBoards.BigBoardFigure? BigBoards { get; init; }

    /// <summary>
    /// Targets are compared with unrounded values, while the table prints rounded ones: a start-up
    /// ratio of 1.204 shows as 1.20 and is still not met.
    /// </summary>
    public IReadOnlyList<FigureRow> Rows()
    {
        // NaN marks a figure that does not apply; FigureRow prints it as a dash in the table and
        // as null in JSON.
        var none = double.NaN;
        // With a floor of 200 ms, a start-up of 230 ms gives 1.15 and meets the target, and 250 ms
        // gives 1.25 and does not.
        var startupRatio = Startup.MedianMs / StartupFloor.MedianMs;
        // Shown for information only: the jpeg row is judged on its median in milliseconds, not on
        // this ratio.
        var jpegRatio = Jpeg.MedianMs / JpegFloor.MedianMs;
        var captureRatio = Capture.MedianMs / CaptureFloor.MedianMs;
        // If the child process gave no figures these values are NaN, and as comparisons with NaN
        // are false, both memory rows come out as not met.
        var m = Memory;
        return
        [
            new("startup to language scene", "floor window", Startup.MedianMs, Startup.P99Ms, startupRatio, "<= 1.20 x floor", startupRatio <= 1.20),
            new("floor window", "-", StartupFloor.MedianMs, StartupFloor.P99Ms, none, "-", true),
            new("board redraw 500 pictures", "-", BoardRedraw.MedianMs, BoardRedraw.P99Ms, none, "p99 <= 8.3 ms", BoardRedraw.P99Ms <= 8.3),
            new("idle menu second", "-", IdleFrames, IdleFrames, none, "0 frames", IdleFrames == 0, "frames"),
            new("cell check 500 pictures", "-", CellCheck.MedianMs, CellCheck.P99Ms, none, "median <= 1 ms", CellCheck.MedianMs <= 1),
            new("jpeg 4000x3000 into tray", "bare decode", Jpeg.MedianMs, Jpeg.P99Ms, jpegRatio, "median <= 100 ms", Jpeg.MedianMs <= 100),
            new("jpeg full pixels in", "bare decode", JpegFull.MedianMs, JpegFull.P99Ms, JpegFull.MedianMs / JpegFloor.MedianMs, "-", true),
            new("bare decode", "-", JpegFloor.MedianMs, JpegFloor.P99Ms, none, "-", true),
            .. LargePng?.Rows() ?? [],
            new("capture png write 1080x1920", "bare encode", Capture.MedianMs, Capture.P99Ms, captureRatio, "<= 1.5 x floor", captureRatio <= 1.5),
            new("bare encode", "-", CaptureFloor.MedianMs, CaptureFloor.P99Ms, none, "-", true),
            new($"working set after {m.Rounds} visits", "first visit", m.LastWorkingSetMb, none, m.WorkingSetRatio,
                $"<= 1.05 x, <= {MaxMemoryMb:F0} MB", m.WorkingSetRatio <= 1.05 && m.LastWorkingSetMb <= MaxMemoryMb, "MB"),
            new($"managed heap after {m.Rounds} visits", "first visit", m.LastManagedMb, none, m.ManagedRatio,
                $"<= 1.05 x, <= {MaxMemoryMb:F0} MB", m.ManagedRatio <= 1.05 && m.LastManagedMb <= MaxMemoryMb, "MB"),
            .. (Drags ?? []).SelectMany(DragRows),
            .. Full4K is { } k ? [new FigureRow("full redraw 3840x2160 with upload", "-", k.MedianMs, k.P99Ms, none, "p99 <= 8.3 ms", k.P99Ms <= 8.3)] : Array.Empty<FigureRow>(),
            .. Window is { } w ? Tierboard.Benchmarks.Window.WindowFigures.Rows(w) : [],
            .. BigBoards is { } b ? Tierboard.Benchmarks.BigBoards.BigBoardFigures.Rows(b) : [],
        ];
    }

    private static IEnumerable<FigureRow> DragRows(DragFigure d)
    {
        // The size keeps the row names of different drags apart, which matters because
        // FigureRow.Json uses the name as the object's key.
        var size = $"{d.Width}x{d.Height}";
        yield return new($"drag frame {size} with upload", $"full redraw {size}", d.Drag.MedianMs, d.Drag.P99Ms, d.Ratio, "<= 0.25 x full", d.Ratio <= 0.25);
        // The full redraw is the yardstick for the row above, so it has no target and counts as
        // met.
        yield return new($"full redraw {size} with upload", "-", d.Full.MedianMs, d.Full.P99Ms, double.NaN, "-", true);
    }
}

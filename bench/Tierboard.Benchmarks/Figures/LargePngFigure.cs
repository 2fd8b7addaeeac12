using System.Diagnostics;
using Tierboard.Benchmarks.Pictures;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// A 7000 × 7000 PNG dropped on the creator board, frames running all the while as the window's
/// loop runs them: how long until its tray cell is there, the longest frame until its full pixels
/// are in, and how far the process's resident memory rose meanwhile (sampled every millisecond).
/// </summary>
internal sealed record LargePngFigure(Timing IntoTray, Timing LongestFrame, double MemoryRiseMb)
{
    public const double MaxFrameMs = 50;

    // The decoded picture's own pixels, 7000 × 7000 × 4 bytes, and a working set on top.
    public const double MaxMemoryRiseMb = GeneratedPng.Side * (double)GeneratedPng.Side * 4 / 1048576 + 32;

    public static LargePngFigure Measure(TrayPictureFixture tray, int rounds)
    {
        var png = GeneratedPng.Path;
        var intoTray = new List<double>();
        var longest = new List<double>();
        var rise = 0d;
        for (var round = -1; round < rounds; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var process = Process.GetCurrentProcess();
            var baseline = process.WorkingSet64;
            var peak = baseline;
            using var stop = new CancellationTokenSource();
            var sampler = Task.Run(() =>
            {
                using var self = Process.GetCurrentProcess();
                while (!stop.IsCancellationRequested)
                {
                    self.Refresh();
                    peak = Math.Max(peak, self.WorkingSet64);
                    Thread.Sleep(1);
                }
            });

            var start = Stopwatch.GetTimestamp();
            tray.Drop(png);
            var cellMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var frameMs = 0d;
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (tray.NewestPicture() is { Texture.IsPreview: true } && DateTime.UtcNow < deadline)
            {
                var frame = Stopwatch.GetTimestamp();
                tray.App.Host.Step();
                frameMs = Math.Max(frameMs, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            }
            // The frame that draws the full pixels for the first time.
            var last = Stopwatch.GetTimestamp();
            tray.App.Host.Step();
            frameMs = Math.Max(frameMs, Stopwatch.GetElapsedTime(last).TotalMilliseconds);
            stop.Cancel();
            sampler.Wait();
            tray.Remove();
            if (round < 0) continue;
            intoTray.Add(cellMs);
            longest.Add(frameMs);
            rise = Math.Max(rise, (peak - baseline) / 1048576.0);
        }
        return new LargePngFigure(Timing.Of(intoTray), Timing.Of(longest), rise);
    }

    public IEnumerable<FigureRow> Rows() =>
    [
        new("png 7000x7000 into tray", "-", IntoTray.MedianMs, IntoTray.P99Ms, double.NaN, "-", true),
        new("png 7000x7000 longest frame while it loads", "-", LongestFrame.MedianMs, LongestFrame.P99Ms, double.NaN,
            $"< {MaxFrameMs:F0} ms", LongestFrame.P99Ms < MaxFrameMs),
        new("png 7000x7000 memory rise", "-", MemoryRiseMb, double.NaN, double.NaN,
            $"<= {MaxMemoryRiseMb:F0} MB", MemoryRiseMb <= MaxMemoryRiseMb, "MB"),
    ];
}

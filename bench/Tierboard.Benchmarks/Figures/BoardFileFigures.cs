using System.Diagnostics;
using SkiaSharp;
using Tierboard.Benchmarks.App;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker;
using Tierboard.TierMaker.Files;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// Saving and opening a creator board of 200 own pictures (800 × 600 JPEGs, 150 of them placed
/// in the five tiers), in the real app in the headless host: the Save command writing the file,
/// and the Open command from the call to the last picture dropped into its tier (the scene
/// change, the board built, the pictures decoded, the drops made). Frames run back to back
/// here; on a screen each frame waits for the display, so the frame count is shown too.
/// </summary>
internal static class BoardFileFigures
{
    public const int Pictures = 200;
    public const int Placed = 150;

    public static IReadOnlyList<FigureRow> Measure(int rounds, TextWriter progress)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tierboard-bench-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var app = new BenchApp();
            app.ChooseEnglish();
            app.OpenBoard("");
            foreach (var picture in Generate(folder)) app.Drops.Drop(picture);
            // Dropped pictures are decoded on workers: the tray fills over the next frames.
            if (!app.Host.RunUntil(() => TrayCount(app) == Pictures, 5000, 1f / 60))
                throw new InvalidOperationException($"The tray holds {TrayCount(app)} of the {Pictures} dropped pictures.");
            app.Host.StepFrames(2);
            var placed = PlacedBoard(Commands(app), folder);
            progress.WriteLine($"board files: {Pictures} pictures, {new FileInfo(placed).Length / 1048576.0:F1} MB");

            var opens = new List<double>();
            var paced = new List<double>();
            var frames = new List<double>();
            for (var i = -1; i < rounds; i++)
            {
                var (ms, frameCount) = Open(app, placed, pacedAt60Hz: false);
                if (i < 0) continue;
                opens.Add(ms);
                frames.Add(frameCount);
                paced.Add(Open(app, placed, pacedAt60Hz: true).Ms);
            }
            var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
            var inTiers = view.tierPanels.Sum(p => p.Children.Count(c => c.ActiveSelf && c.Children.Any(i => !i.IsDestroyPending)) - 1);
            if (inTiers != Placed) throw new InvalidOperationException($"The opened board holds {inTiers} pictures in its tiers, not {Placed}.");

            var saves = new List<double>();
            for (var i = -1; i < rounds; i++)
            {
                var target = Path.Combine(folder, $"saved {i}.tierboard");
                var start = Stopwatch.GetTimestamp();
                if (Commands(app).SaveTo(target) != BoardFileProblem.None) throw new InvalidOperationException("The board was not saved.");
                if (i >= 0) saves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            var save = Timing.Of(saves);
            var open = Timing.Of(opens);
            var atSixty = Timing.Of(paced);
            var count = Timing.Of(frames);
            return
            [
                new FigureRow($"save creator board {Pictures} pictures", "—", save.MedianMs, save.P99Ms, double.NaN, "median < 1000 ms", save.MedianMs < 1000),
                new FigureRow($"open creator board {Pictures} pictures", "—", open.MedianMs, open.P99Ms, double.NaN, "median < 1000 ms", open.MedianMs < 1000),
                new FigureRow($"open creator board {Pictures} pictures, frames paced at 60 Hz", "—", atSixty.MedianMs, atSixty.P99Ms, double.NaN, "median < 1000 ms", atSixty.MedianMs < 1000),
                new FigureRow("open: frames (× 16.7 ms at 60 Hz)", "—", count.MedianMs, count.P99Ms, double.NaN, "—", true, "frames"),
            ];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // From the Open command to the last picture in its tier. Paced: no frame starts before its
    // 60 Hz tick, as on a screen that waits for the display; otherwise frames run back to back.
    private static (double Ms, long Frames) Open(BenchApp app, string placed, bool pacedAt60Hz)
    {
        var before = Commands(app);
        var frame = app.Runtime.Time.FrameCount;
        var start = Stopwatch.GetTimestamp();
        before.OpenFile(placed);
        bool Opened() => Commands(app) is { Busy: false } now && !ReferenceEquals(now, before) && Settled(app);
        var tick = Stopwatch.Frequency / 60.0;
        var done = false;
        for (var n = 1; n <= 5000 && !(done = Opened()); n++)
        {
            app.Host.Step(1f / 60);
            if (!pacedAt60Hz) continue;
            var due = start + (long)(n * tick);
            while (Stopwatch.GetTimestamp() < due) Thread.Sleep(0);
        }
        if (!done) throw new InvalidOperationException("The board never finished opening.");
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, app.Runtime.Time.FrameCount - frame);
    }

    private static BoardCommands Commands(BenchApp app) => app.Runtime.FindObjectOfType<TierMakerInstaller>()!.Commands!;

    private static int TrayCount(BenchApp app) =>
        app.Runtime.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!.Children.Count(c => c.ActiveSelf);

    private static bool Settled(BenchApp app) => !app.Runtime.Scenes.LoadPending;

    // The board as it is (all in the tray) saved with 150 of its pictures moved into the tiers.
    private static string PlacedBoard(BoardCommands commands, string folder)
    {
        var board = commands.Board;
        var ids = board.Tray.ToList();
        var tiers = board.Tiers.Select((t, i) => t with { Items = [.. ids.Skip(i * Placed / board.Tiers.Length).Take(Placed / board.Tiers.Length)] });
        var placed = Path.Combine(folder, "placed.tierboard");
        var written = new BoardFileWriter(new MemoryLog()).Write(placed, board with { Tiers = [.. tiers], Tray = [.. ids.Skip(Placed)] }, null);
        if (written.Problem != BoardFileProblem.None || written.LeftOut.Count > 0) throw new InvalidOperationException($"The placed board was not saved whole: {written.Problem}.");
        return placed;
    }

    private static List<string> Generate(string folder)
    {
        var random = new Random(3);
        var paths = new List<string>();
        var noise = new byte[800 * 600];
        for (var n = 0; n < Pictures; n++)
        {
            using var bitmap = new SKBitmap(800, 600, SKColorType.Rgba8888, SKAlphaType.Opaque);
            var pixels = bitmap.GetPixelSpan();
            random.NextBytes(noise);
            for (var p = 0; p < noise.Length; p++)
            {
                var (x, y) = (p % 800, p / 800);
                pixels[p * 4] = (byte)(x * 255 / 800 + n ^ noise[p] >> 4);
                pixels[p * 4 + 1] = (byte)(y * 255 / 600 + noise[p] >> 5);
                pixels[p * 4 + 2] = (byte)(n * 37);
                pixels[p * 4 + 3] = 255;
            }
            using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 85);
            var path = Path.Combine(folder, $"photo {n:000}.jpg");
            using (var file = File.Create(path)) data.SaveTo(file);
            paths.Add(path);
        }
        return paths;
    }
}

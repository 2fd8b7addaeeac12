using System.Diagnostics;
using System.Globalization;
using Tierboard.Benchmarks.Figures;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>One heavy board opened in a fresh process: until its cells show, until its drawn pictures are in, the longest frame, the resident peak.</summary>
internal sealed record HeavyOpen(double ShownMs, double SettledMs, double LongestFrameMs, double PeakMb, int Shown, int Decoded);

/// <summary>
/// The boards of <see cref="HeavyBoardFiles"/> opened by the board's Open command in a fresh
/// process of the app at 1920 × 1080, frames paced at 60 Hz as the window runs them, resident
/// memory sampled every millisecond from before the open until the pictures on screen are drawn.
/// </summary>
internal static class HeavyBoardFigures
{
    public const double MaxPeakMb = 1536, MaxFrameMs = 50;
    private static readonly TimeSpan MaxTime = TimeSpan.FromSeconds(Environment.GetEnvironmentVariable("TIERBOARD_HEAVY_SECONDS") is { } s && int.TryParse(s, out var n) ? n : 180);
    // The pictures in are counted every few frames; unchanged over this many counts, the board is settled.
    private const int CountEvery = 6, SettledCounts = 20;

    public static (Result<HeavyOpen> Large, Result<HeavyOpen> Small) Measure(TextWriter log)
    {
        var large = Result.Of(() => InFreshProcess(HeavyBoardFiles.Large()));
        log.WriteLine($"heavy boards: {HeavyBoardFiles.LargeCopies} x {HeavyBoardFiles.LargeSide}² {Describe(large)}");
        var small = Result.Of(() => InFreshProcess(HeavyBoardFiles.Small()));
        log.WriteLine($"heavy boards: {HeavyBoardFiles.SmallCopies} x {HeavyBoardFiles.SmallSide}² {Describe(small)}");
        return (large, small);
    }

    private static string Describe(Result<HeavyOpen> r) => r.Ok ? r.Value!.ToString() : "not taken: " + r.Problem;

    public static IEnumerable<FigureRow> Rows(Result<HeavyOpen> large, Result<HeavyOpen> small)
    {
        var l = $"{HeavyBoardFiles.LargeCopies} x png {HeavyBoardFiles.LargeSide}x{HeavyBoardFiles.LargeSide}";
        var s = $"{HeavyBoardFiles.SmallCopies} x png {HeavyBoardFiles.SmallSide}x{HeavyBoardFiles.SmallSide}";
        yield return Row($"board {l} peak rss while opening", large, o => o.PeakMb, $"<= {MaxPeakMb:F0} MB", o => o.PeakMb <= MaxPeakMb, "MB");
        yield return Row($"board {l} longest frame while opening", large, o => o.LongestFrameMs, $"<= {MaxFrameMs:F0} ms", o => o.LongestFrameMs <= MaxFrameMs);
        yield return Row($"board {l} open to drawn", large, o => o.SettledMs, "-", _ => true);
        yield return Row($"board {s} longest frame while opening", small, o => o.LongestFrameMs, $"<= {MaxFrameMs:F0} ms", o => o.LongestFrameMs <= MaxFrameMs);
        yield return Row($"board {s} open to shown", small, o => o.ShownMs, "-", _ => true);
        yield return Row($"board {s} peak rss while opening", small, o => o.PeakMb, $"<= {MaxPeakMb:F0} MB", o => o.PeakMb <= MaxPeakMb, "MB");
    }

    private static FigureRow Row(string figure, Result<HeavyOpen> r, Func<HeavyOpen, double> value, string target, Func<HeavyOpen, bool> met, string unit = "ms") =>
        r.Ok
            ? new FigureRow(figure, $"{r.Value!.Decoded} of {r.Value.Shown} drawn", value(r.Value), double.NaN, double.NaN, target, met(r.Value), unit)
            : new FigureRow(figure, "-", double.NaN, double.NaN, double.NaN, target, false, unit, r.Problem);

    private static HeavyOpen InFreshProcess((string Path, int Pictures, int Side) board)
    {
        var args = new[] { "heavy-board", board.Path, board.Pictures.ToString(CultureInfo.InvariantCulture), board.Side.ToString(CultureInfo.InvariantCulture) };
        var program = Path.Combine(AppContext.BaseDirectory, "Tierboard.Benchmarks");
        var info = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" && File.Exists(program)
            ? new ProcessStartInfo(program, args) : new ProcessStartInfo(Environment.ProcessPath!, args);
        (info.RedirectStandardOutput, info.RedirectStandardError, info.UseShellExecute) = (true, true, false);
        if (!MenuFigures.AppTiersCode()) info.Environment["DOTNET_TieredCompilation"] = "0";
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("heavy-board ", StringComparison.Ordinal));
        if (line is null)
        {
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith("heavy-board-failed ", StringComparison.Ordinal))
                ?? errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            throw new InvalidOperationException($"the fresh process answered no figure (exit {process.ExitCode}): {last}");
        }
        var v = line.Split(' ').Skip(1).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        return new HeavyOpen(v[0], v[1], v[2], v[3], (int)v[4], (int)v[5]);
    }

    /// <summary>The child's side: one line, "heavy-board shown settled longest peak shown decoded", or "heavy-board-failed why".</summary>
    public static string Line(string[] args)
    {
        var (path, pictures, side) = (args[0], int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
        var board = new BoardUnderTest();
        var runtime = board.App.Runtime;
        MenuFigures.Measure();
        var peak = 0L;
        using var stop = new CancellationTokenSource();
        var sampler = new Thread(() =>
        {
            using var self = Process.GetCurrentProcess();
            while (!stop.IsCancellationRequested)
            {
                self.Refresh();
                peak = Math.Max(peak, self.WorkingSet64);
                Thread.Sleep(1);
            }
        }) { IsBackground = true };
        sampler.Start();

        // Opened once first, untimed: the shipped app is compiled ahead of time, so its first open
        // compiles nothing; a frame spent compiling here would be the bench's, not the app's.
        if (Open(board, runtime, path, pictures, side, out _) is { } warmFailed) return warmFailed;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        peak = 0;
        if (Open(board, runtime, path, pictures, side, out var opened) is { } failed) return failed;
        var (start, shownMs, longest, shown, decoded) = opened;
        // The counts that found it settled are not part of opening it.
        var settledMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds - SettledCounts * CountEvery * 1000.0 / 60;
        stop.Cancel();
        sampler.Join();
        GC.KeepAlive(board);
        return string.Create(CultureInfo.InvariantCulture, $"heavy-board {shownMs:R} {settledMs:R} {longest:R} {peak / 1048576.0:R} {shown} {decoded}");
    }

    private readonly record struct Opened(long Start, double ShownMs, double Longest, int Shown, int Decoded);

    // Opens the file by the board's Open command and runs paced frames until its pictures are shown and drawn; null, or why not.
    private static string? Open(BoardUnderTest board, Engine.Core.Runtime runtime, string path, int pictures, int side, out Opened opened)
    {
        opened = default;
        var commands = runtime.FindObjectOfType<TierMakerInstaller>()!.Commands!;
        var before = runtime.FindObjectOfType<TierMakerView>();
        var start = Stopwatch.GetTimestamp();
        if (!commands.OpenFile(path)) return "heavy-board-failed Open refused to start";
        var (shownMs, longest, frames, lastDecoded, unchanged) = (double.NaN, 0.0, 0L, -1, 0);
        var (shown, decoded) = (0, 0);
        var tick = Stopwatch.Frequency / 60.0;
        while (true)
        {
            var frame = Stopwatch.GetTimestamp();
            board.App.Host.Step(1f / 60);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            frames++;
            if (board.App.Log.Warnings.FirstOrDefault(w => w.Contains("is refused", StringComparison.Ordinal)) is { } refused)
                return "heavy-board-failed " + refused.ReplaceLineEndings(" ");
            // The board the file was opened from holds as many pictures: only the new one counts.
            if (frames % CountEvery == 0 && runtime.FindObjectOfType<TierMakerView>() is { } now && now != before)
            {
                (shown, decoded) = Count(runtime, side);
                if (double.IsNaN(shownMs) && shown >= pictures) shownMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                unchanged = !double.IsNaN(shownMs) && board.Still && decoded == lastDecoded ? unchanged + 1 : 0;
                lastDecoded = decoded;
                if (unchanged >= SettledCounts) break;
            }
            if (Stopwatch.GetElapsedTime(start) > MaxTime) return $"heavy-board-failed not settled after {MaxTime.TotalSeconds:F0} s: {shown} of {pictures} shown, {decoded} drawn, scene {runtime.Scenes.CurrentScene}" +
                    $" ({(board.App.Log.Errors.Concat(board.App.Log.Warnings).LastOrDefault() is { } w ? "last warning: " + w : "no warning")})";
            var due = frame + (long)tick;
            while (Stopwatch.GetTimestamp() < due) Thread.Sleep(0);
        }
        opened = new Opened(start, shownMs, longest, shown, decoded);
        return null;
    }

    // The board's pictures (by their size, as a texture holds it at most), and those among them whose pixels are in.
    private static (int Shown, int Decoded) Count(Engine.Core.Runtime runtime, int side)
    {
        side = Math.Min(side, Engine.Rendering.Images.ImageFileLoader.MaxTextureSize);
        var sprites = runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy && !n.IsDestroyPending)
            .Select(n => n.GetComponent<Image>()?.Sprite)
            .OfType<Sprite>()
            .Where(s => (int)s.Rect.Width == side && (int)s.Rect.Height == side)
            .Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToList();
        return (sprites.Count, sprites.Count(s => s.IsDecoded && !s.Texture.IsPreview && !s.Texture.IsUnreadable));
    }
}

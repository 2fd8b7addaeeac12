/*
 * Measures creator boards of several sizes and turns the figures into report rows. Measure opens
 * generated files one after another in a single shared BoardUnderTest, with a 20-picture board
 * taken first as the yardstick, and deletes the files at the end whatever happened. Failures
 * inside Result.Of travel as a problem text, so one missing figure leaves the others standing.
 * Memory is the exception to the shared board: MemoryInFreshProcess starts this program again,
 * MemoryLine answers there with one line, and the parent parses it. Rows and Table only format a
 * finished BigBoardFigure and measure nothing.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using SkiaSharp;
using Tierboard.Benchmarks.Figures;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>One board size's figures; a figure that could not be taken carries its reason.</summary>
internal sealed record BigBoardSize(int Pictures, Result<Timing> Open, Timing DecodeFloor, Result<double> MemoryMb,
    Result<Timing> Drag, Result<double> UndoFrames, Result<Timing> Wheel);

/// <summary>Every size, the 20-picture board they stand beside, the empty board's memory and the photo board.</summary>
internal sealed record BigBoardFigure(BigBoardSize Floor, Result<double> EmptyMemoryMb, IReadOnlyList<BigBoardSize> Sizes,
    Result<OpenTime[]> Photos, double FloorLongestFrameMs, Result<HeavyOpen> HeavyLarge, Result<HeavyOpen> HeavySmall);

/// <summary>
/// Creator boards of 100, 500 and 2000 own 256 px pictures (60 % in the tiers) and one of 100
/// camera photos, in the real app at 1920 × 1080: opening to the board drawn and still, resident
/// memory after opening in a fresh process, drag and wheel frames, the frames an undo takes. Each
/// beside a floor: the same JPEGs decoded bare, the empty creator board, the 20-picture board.
/// </summary>
internal static class BigBoardFigures
{
    /// <summary>
    /// Growth compares the first entry with the last as they stand, so keep the sizes ascending and
    /// the list non-empty.
    /// </summary>
    public static readonly int[] Sizes = [100, 500, 2000];
    public const int FloorPictures = 20, PhotoPictures = 100;
    /// <summary>
    /// The limits are inclusive and feed both the target text and the verdict in Rows, except that
    /// the undo row spells out "1 frame" itself and must be changed together with its constant.
    /// </summary>
    public const double OpenTargetMs = 1000, MemoryTargetMb = 350, FrameTargetMs = 16, UndoTargetFrames = 1, PhotoFrameTargetMs = 50;

    /// <summary>
    /// A caller's own sizes replace the default ones but need the same ascending order and at least
    /// one entry, because Growth reads both ends of the list.
    /// </summary>
    public static BigBoardFigure Measure(int openRounds, int moves, TextWriter log, IReadOnlyList<int>? sizes = null)
    {
        try
        {
            var empty = Step(log, "memory, empty creator board", () => Result.Of(() => MemoryInFreshProcess(null)));
            var board = new BoardUnderTest();
            var floorFile = BigBoardFiles.Small(FloorPictures);
            // Once untimed, so that the first timed open does not pay for compiling the road.
            Result.Of(() => board.Open(floorFile));
            // The floor skips the memory figure because the rows compare memory with the empty
            // creator board instead.
            var floor = Step(log, $"{FloorPictures} pictures", () => Size(board, floorFile, openRounds, moves, memory: false));
            // One more open of the small board, kept for its longest frame; the photo row divides
            // by this number.
            var floorLongest = Result.Of(() =>
            {
                board.ToEmptyCreatorBoard();
                return board.Open(floorFile).LongestFrameMs;
            });
            // ToList makes the lazy Select run here, in order and before the finally block deletes
            // the files. Generating a file happens inside Step, so it counts in the logged seconds
            // but not in the open times.
            var measured = (sizes ?? Sizes).Select(n => Step(log, $"{n} pictures", () => Size(board, BigBoardFiles.Small(n), openRounds, moves, memory: true))).ToList();
            var photos = Step(log, $"{PhotoPictures} photos", () => Result.Of(() =>
            {
                var file = BigBoardFiles.Photos(PhotoPictures);
                // At least one round runs even when openRounds is zero. ToArray forces the opens
                // inside Result.Of; left lazy, they would run later, outside its reach and after
                // the files are gone.
                return Enumerable.Range(0, Math.Max(1, openRounds)).Select(_ =>
                {
                    board.ToEmptyCreatorBoard();
                    return board.Open(file);
                }).ToArray();
            }));
            var (heavyLarge, heavySmall) = HeavyBoardFigures.Measure(log);
            // A floor that failed becomes NaN, which prints as a dash and makes the photo row's
            // ratio NaN without touching its verdict.
            return new BigBoardFigure(floor, empty, measured, photos, floorLongest.Ok ? floorLongest.Value : double.NaN, heavyLarge, heavySmall);
        }
        finally
        {
            // Child processes read these files by path, so they may go only after the last figure
            // is taken.
            BigBoardFiles.RemoveAll();
        }
    }

    /// <summary>
    /// Takes one board's figures in a fixed order: the opens leave the board loaded, and the drag,
    /// undo and wheel runs then work on that same loaded board.
    /// </summary>
    private static BigBoardSize Size(BoardUnderTest board, BigBoardFile file, int openRounds, int moves, bool memory)
    {
        var open = Result.Of(() =>
        {
            var times = new List<double>();
            for (var i = 0; i < openRounds; i++)
            {
                // Going back to the empty board is not part of the figure; only the time that Open
                // reports is added.
                board.ToEmptyCreatorBoard();
                times.Add(board.Open(file).Ms);
            }
            // Checked once, after the last round and outside the times. A wrong arrangement
            // throws, so the whole open figure fails rather than reporting the speed of an
            // incomplete board.
            CheckArrangement(board, file);
            return Timing.Of(times);
        });
        var decode = Timing.Of(Enumerable.Range(0, openRounds).Select(_ => BareDecodeMs(file)).ToList());
        Result<Timing> drag;
        Result<double> undo;
        Result<Timing> wheel;
        // Without an opened board the motions would time something else, so they are skipped and
        // inherit the reason. The decode floor and the memory figure do not depend on this board
        // and are still taken.
        if (!open.Ok)
        {
            var why = "the board did not open: " + open.Problem;
            (drag, undo, wheel) = (Result.Failed<Timing>(why), Result.Failed<double>(why), Result.Failed<Timing>(why));
        }
        else
        {
            // Drag and undo come from one run, because the undo takes back what the drag did; they
            // therefore succeed or fail together.
            var both = Result.Of(() => BoardMotion.DragThenUndo(board, file, moves));
            drag = both.Ok ? new Result<Timing>(both.Value!.Drag, "") : Result.Failed<Timing>(both.Problem);
            undo = both.Ok ? both.Value!.UndoFrames : Result.Failed<double>(both.Problem);
            wheel = Result.Of(() => BoardMotion.WheelDownAndUp(board, file));
        }
        var rss = memory ? Result.Of(() => MemoryInFreshProcess(file)) : Result.Failed<double>("not measured");
        return new BigBoardSize(file.Pictures, open, decode, rss, drag, undo, wheel);
    }

    // The floor of an open: the same JPEGs' bytes decoded by Skia, side by side as the app's workers may.
    private static double BareDecodeMs(BigBoardFile file)
    {
        var start = Stopwatch.GetTimestamp();
        Parallel.ForEach(file.Jpegs, jpeg =>
        {
            using var bitmap = SKBitmap.Decode(jpeg);
        });
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The opened board saved by its own command: its tiers and tray must hold what the file put there.
    private static void CheckArrangement(BoardUnderTest board, BigBoardFile file)
    {
        var saved = Path.Combine(BigBoardFiles.Folder, $"saved-{file.Pictures}.tierboard");
        var (tiers, tray) = board.SavedArrangement(saved);
        File.Delete(saved);
        var ids = Enumerable.Range(0, file.Pictures).Select(BigBoardFiles.Id).ToList();
        // With 20 pictures 12 are placed, and integer division puts the tier borders at 0, 2, 4,
        // 7, 9 and 12, so the tiers should hold 2, 2, 3, 2 and 3 and the tray 8.
        var expected = Enumerable.Range(0, BigBoardFiles.Tiers.Length).Select(t => BigBoardFiles.InTier(ids, file.Placed, t).Count()).ToArray();
        // Only as many tiers as the file has are compared, so further tiers on the board are
        // ignored, while too few make the sequences differ.
        if (!tiers.Take(expected.Length).SequenceEqual(expected) || tray != file.Pictures - file.Placed)
            throw new InvalidOperationException($"opened with tiers {string.Join("/", tiers)} and {tray} in the tray, not {string.Join("/", expected)} and {file.Pictures - file.Placed}");
    }

    /// <summary>
    /// Resident memory (MB) of a fresh bench process at the empty creator board, or after it opened
    /// the file; compiled as the app is (see <see cref="MenuFigures.MemoryInFreshProcess"/>).
    /// </summary>
    private static double MemoryInFreshProcess(BigBoardFile? file)
    {
        // The lone "-" keeps the argument count away from the four values that MemoryLine takes as
        // a file to open. Numbers are written and read in the invariant culture on both sides.
        string[] args = file is null
            ? ["big-board-memory", "-"]
            : ["big-board-memory", file.Path, .. new[] { file.Pictures, file.Width, file.Height }.Select(n => n.ToString(CultureInfo.InvariantCulture))];
        var info = new ProcessStartInfo(ThisProgram(), args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!MenuFigures.AppTiersCode()) info.Environment["DOTNET_TieredCompilation"] = "0";
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end;
        // otherwise a child that fills the error pipe would block, and both processes would wait
        // for each other.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Other output of the child is ignored; only the last line with this prefix counts, and
        // its second field is the resident memory.
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("big-board-memory ", StringComparison.Ordinal));
        if (line is null)
        {
            var last = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            throw new InvalidOperationException($"the fresh process answered no figure (exit {process.ExitCode}): {last}");
        }
        return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    // Run as "dotnet Tierboard.Benchmarks.dll" the process is dotnet; the program beside it starts the same.
    private static string ThisProgram()
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Tierboard.Benchmarks");
        return Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" && File.Exists(host) ? host : Environment.ProcessPath!;
    }

    /// <summary>The child's side: the app at 1920 × 1080 on the empty creator board, then the file opened; one line.</summary>
    public static string MemoryLine(string[] args)
    {
        var board = new BoardUnderTest();
        // The placed count and the JPEG bytes do not cross the command line, so the record gets
        // zero and an empty list; the child never checks the arrangement.
        if (args is [var path, var pictures, var width, var height])
            board.Open(new BigBoardFile(path, Int(pictures), 0, Int(width), Int(height), []));
        else board.App.Host.RunFor(1);
        var (managed, resident) = MenuFigures.Measure();
        // Keeps the board reachable until the measurement is over; the collector could otherwise
        // reclaim it after its last use and the figure would come out too low.
        GC.KeepAlive(board);
        // Resident comes first because the parent reads the field right after the prefix.
        return string.Create(CultureInfo.InvariantCulture, $"big-board-memory {resident:R} {managed:R}");
        static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The line is logged only when the step returns; an exception passes through unlogged.
    /// </summary>
    private static T Step<T>(TextWriter log, string what, Func<T> step)
    {
        var clock = Stopwatch.StartNew();
        var result = step();
        log.WriteLine($"big boards: {what} in {clock.Elapsed.TotalSeconds:F1} s");
        return result;
    }

    // ---- rows ----

    public static IEnumerable<FigureRow> Rows(BigBoardFigure f)
    {
        // NaN marks a missing number and spreads through the divisions, so a figure without its
        // floor keeps its own values and verdict and loses only the ratio.
        var none = double.NaN;
        var floor = f.Floor;
        string Ms(double v) => double.IsNaN(v) ? "—" : string.Create(CultureInfo.InvariantCulture, $"{v:F1} ms");
        foreach (var s in f.Sizes)
        {
            var n = s.Pictures;
            // The ratio sets the median open against the median bare decode: 900 ms over 300 ms
            // gives 3. The verdict looks at the absolute time alone.
            yield return Row($"open creator board {n} pictures to still", $"bare decode {Ms(s.DecodeFloor.MedianMs)}", s.Open,
                t => (t.MedianMs, t.P99Ms, t.MedianMs / s.DecodeFloor.MedianMs), $"median <= {OpenTargetMs:F0} ms", t => t.MedianMs <= OpenTargetMs);
            var empty = f.EmptyMemoryMb.Ok ? f.EmptyMemoryMb.Value : none;
            yield return Row($"rss after opening {n} pictures", $"empty board {(double.IsNaN(empty) ? "—" : empty.ToString("F0", CultureInfo.InvariantCulture))} MB", s.MemoryMb,
                v => (v, none, v / empty), $"<= {MemoryTargetMb:F0} MB", v => v <= MemoryTargetMb, "MB");
            // Frames are judged by their slow end, so both the ratio and the target use the 99th
            // percentile, not the median.
            yield return Row($"drag frame 1920x1080 {n} pictures", $"{FloorPictures} pictures p99 {Ms(Value(floor.Drag)?.P99Ms ?? none)}", s.Drag,
                t => (t.MedianMs, t.P99Ms, t.P99Ms / (Value(floor.Drag)?.P99Ms ?? none)), $"p99 <= {FrameTargetMs:F0} ms", t => t.P99Ms <= FrameTargetMs);
            yield return Row($"wheel frame 1920x1080 {n} pictures", $"{FloorPictures} pictures p99 {Ms(Value(floor.Wheel)?.P99Ms ?? none)}", s.Wheel,
                t => (t.MedianMs, t.P99Ms, t.P99Ms / (Value(floor.Wheel)?.P99Ms ?? none)), $"p99 <= {FrameTargetMs:F0} ms", t => t.P99Ms <= FrameTargetMs);
            var floorUndo = floor.UndoFrames.Ok ? floor.UndoFrames.Value : none;
            // An undo yields a single count, which therefore fills both the median and the P99
            // column.
            yield return Row($"undo frames {n} pictures", $"{FloorPictures} pictures {(double.IsNaN(floorUndo) ? "—" : floorUndo.ToString("F0", CultureInfo.InvariantCulture))} frames", s.UndoFrames,
                v => (v, v, v / floorUndo), "1 frame", v => v <= UndoTargetFrames, "frames");
        }

        // Each open contributes one number, its longest frame, so the percentiles here run over
        // opens and not over frames.
        var photos = f.Photos.Ok
            ? new Result<Timing>(Timing.Of(f.Photos.Value!.Select(o => o.LongestFrameMs).ToList()), "")
            : Result.Failed<Timing>(f.Photos.Problem);
        yield return Row($"photo board {PhotoPictures} x 3000x2000 longest frame", $"{FloorPictures} pictures {Ms(f.FloorLongestFrameMs)}", photos,
            t => (t.MedianMs, t.P99Ms, t.P99Ms / f.FloorLongestFrameMs), $"<= {PhotoFrameTargetMs:F0} ms", t => t.P99Ms <= PhotoFrameTargetMs);
        var photoOpen = f.Photos.Ok ? new Result<Timing>(Timing.Of(f.Photos.Value!.Select(o => o.Ms).ToList()), "") : Result.Failed<Timing>(f.Photos.Problem);
        // This row has no target and passes whenever the photos opened; a failed open still marks
        // it unmet through Row.
        yield return Row($"photo board {PhotoPictures} x 3000x2000 open to still", "-", photoOpen, t => (t.MedianMs, t.P99Ms, none), "-", _ => true);

        foreach (var row in Growth(f)) yield return row;
        foreach (var row in HeavyBoardFigures.Rows(f.HeavyLarge, f.HeavySmall)) yield return row;
    }

    // How each figure grows from the smallest board to the largest (20 × the pictures).
    private static IEnumerable<FigureRow> Growth(BigBoardFigure f)
    {
        var (small, large) = (f.Sizes[0], f.Sizes[^1]);
        var span = $"{small.Pictures} -> {large.Pictures}";
        (string Name, Func<BigBoardSize, double?> Of, string Unit)[] figures =
        [
            ("open median", s => Value(s.Open)?.MedianMs, "ms"),
            ("rss", s => s.MemoryMb.Ok ? s.MemoryMb.Value : null, "MB"),
            ("drag p99", s => Value(s.Drag)?.P99Ms, "ms"),
            ("wheel p99", s => Value(s.Wheel)?.P99Ms, "ms"),
            ("undo frames", s => s.UndoFrames.Ok ? s.UndoFrames.Value : null, "frames"),
        ];
        foreach (var (name, of, unit) in figures)
        {
            // If either end is missing, the row shows a dash and a NaN ratio. From 100 to 2000
            // pictures, an open going from 200 to 4000 ms gives 20, growth in step with the
            // pictures; a smaller ratio means it grows more slowly. These rows carry no target, so
            // they count as met.
            var (a, b) = (of(small), of(large));
            var values = a is { } x && b is { } y ? string.Create(CultureInfo.InvariantCulture, $"{x:F1} -> {y:F1} {unit}") : "—";
            yield return new FigureRow($"growth {span}: {name}", values, double.NaN, double.NaN,
                a is { } p && b is { } q ? q / p : double.NaN, "-", true, unit);
        }
    }

    /// <summary>
    /// Turns a failed result into null, so that callers can fall back with ?. and ?? instead of
    /// testing Ok.
    /// </summary>
    private static Timing? Value(Result<Timing> r) => r.Ok ? r.Value : null;

    /// <summary>
    /// A failed result becomes a row of NaN that counts as unmet and carries the problem; the two
    /// delegates run only on a value that was taken.
    /// </summary>
    private static FigureRow Row<T>(string figure, string floor, Result<T> result, Func<T, (double Median, double P99, double Ratio)> values,
        string target, Func<T, bool> met, string unit = "ms")
    {
        if (!result.Ok) return new FigureRow(figure, floor, double.NaN, double.NaN, double.NaN, target, false, unit, result.Problem);
        var (median, p99, ratio) = values(result.Value!);
        return new FigureRow(figure, floor, median, p99, ratio, target, met(result.Value!), unit);
    }

    /// <summary>The rows as a table of their own, for the big-boards command.</summary>
    public static string Table(BigBoardFigure f) => FigureRow.Table(Rows(f).ToList());

    /// <summary>
    /// Reads only how many entries each tier and the tray hold, not which ones. The counts are
    /// turned into plain numbers before the document is disposed, since its elements cannot be read
    /// afterwards.
    /// </summary>
    internal static (int[] Tiers, int Tray) ReadArrangement(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        using var stream = zip.GetEntry("board.json")!.Open();
        using var json = JsonDocument.Parse(stream);
        var root = json.RootElement;
        // A tier lists its "items" since format 2, its "pictures" before.
        var tiers = root.GetProperty("tiers").EnumerateArray()
            .Select(t => (t.TryGetProperty("items", out var items) ? items : t.GetProperty("pictures")).GetArrayLength()).ToArray();
        return (tiers, root.GetProperty("tray").GetArrayLength());
    }
}

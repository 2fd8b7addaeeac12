/*
 * Measures how long a program takes to print its marker. Start does one launch: a callback stamps
 * each standard-error line against a clock and raises an event at the marker, while the calling
 * thread waits, ends the process and stores the result. Recorded times gather in one list per
 * instance, which the median and the summary read. A launch without a marker adds to the failure
 * count and no time.
 */
using System.Diagnostics;

namespace Tierboard.StartupRunner;

/// <summary>
/// One program started again and again: each start is a fresh process with its own empty HOME,
/// timed from spawn to the first standard-error line that carries the marker, then ended.
/// </summary>
internal sealed class TimedProgram(string name, string path, int? markerScene)
{
    public const string Marker = "tierboard-startup-marker";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly List<double> _times = new();

    public int Failures { get; private set; }

    /// <summary>The recorded times, in milliseconds, in run order.</summary>
    public IReadOnlyList<double> Times => _times;

    public List<(double Ms, string Line)> LastTimeline { get; private set; } = new();

    public double Median => Percentile(0.5);

    public void Start(bool record)
    {
        var home = Directory.CreateTempSubdirectory("tierboard-startup-");
        var info = new ProcessStartInfo(path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["HOME"] = home.FullName;
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_CACHE_HOME" }) info.Environment.Remove(variable);
        if (markerScene is { } scene) info.Environment["TIERBOARD_STARTUP_MARKER"] = scene.ToString();

        var timeline = new List<(double, string)>();
        var marked = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        // Runs on a background thread, so the timeline is locked here and wherever Start reads it.
        // Null data marks the end of the stream.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (timeline) timeline.Add((clock.Elapsed.TotalMilliseconds, e.Data));
            if (e.Data.StartsWith(Marker, StringComparison.Ordinal)) marked.Set();
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var seen = marked.Wait(Timeout);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        // The stamp taken when the marker line arrived replaces the time at which this thread
        // woke, which is later.
        lock (timeline) elapsed = seen ? timeline.First(t => t.Item2.StartsWith(Marker, StringComparison.Ordinal)).Item1 : elapsed;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Without a timeout this also waits for the redirected streams to end, so late lines are
        // in the timeline before it is copied. ExitCode below needs the exit too.
        process.WaitForExit();
        try { home.Delete(recursive: true); } catch (IOException) { }

        if (!seen)
        {
            Failures++;
            Console.Error.WriteLine($"{name}: no marker within {Timeout.TotalSeconds} s; exit {process.ExitCode}");
            return;
        }
        if (!record) return;
        _times.Add(elapsed);
        lock (timeline) LastTimeline = timeline.ToList();
        Console.WriteLine($"{name} run {_times.Count}: {elapsed:F1} ms");
    }

    public string Summary() => _times.Count == 0
        ? $"{name}: no timed runs"
        : $"{name,-16} ({_times.Count} runs): median {Median,6:F1} ms, min {_times.Min(),6:F1} ms, max {_times.Max(),6:F1} ms";

    /// <summary>
    /// Interpolates between the two nearest sorted times: with 10 runs the median has rank 4.5, so
    /// it lies halfway between sorted[4] and sorted[5]. With no times it is NaN.
    /// </summary>
    private double Percentile(double p)
    {
        if (_times.Count == 0) return double.NaN;
        var sorted = _times.Order().ToArray();
        var rank = p * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = (int)Math.Ceiling(rank);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}

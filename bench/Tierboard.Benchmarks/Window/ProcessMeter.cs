using System.Diagnostics;
using System.Globalization;

namespace Tierboard.Benchmarks.Window;

/// <summary>Processor time and resident memory of another process, read from /proc.</summary>
internal static class ProcessMeter
{
    /// <summary>Per cent of one core the process used while <paramref name="during"/> ran.</summary>
    public static double CpuPercent(Process process, Action during)
    {
        var before = CpuSeconds(process);
        var clock = Stopwatch.StartNew();
        during();
        var seconds = clock.Elapsed.TotalSeconds;
        return (CpuSeconds(process) - before) / seconds * 100;
    }

    /// <summary>Per cent of one core over the next <paramref name="seconds"/>.</summary>
    public static double CpuPercent(Process process, double seconds) =>
        CpuPercent(process, () => Thread.Sleep(TimeSpan.FromSeconds(seconds)));

    /// <summary>User and system time of every thread so far, in seconds.</summary>
    public static double CpuSeconds(Process process)
    {
        // Fields 14 and 15 (utime, stime) after the command name, which may hold spaces.
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    /// <summary>Resident memory in MB.</summary>
    public static double ResidentMb(Process process)
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}

namespace Tierboard.Soak.Pictures;

/// <summary>The process's peak resident memory so far, as Linux counts it.</summary>
internal static class PeakMemory
{
    public static long Kilobytes()
    {
        // "VmHWM:    123456 kB"
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0]);
    }
}

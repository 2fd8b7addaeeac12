namespace Tierboard.Benchmarks.Figures;

/// <summary>Median and 99th percentile of a set of times, in milliseconds; NaN when nothing was measured.</summary>
internal sealed record Timing(double MedianMs, double P99Ms)
{
    public static readonly Timing None = new(double.NaN, double.NaN);

    public static Timing Of(IReadOnlyList<double> ms)
    {
        if (ms.Count == 0) return None;
        var sorted = ms.Order().ToArray();
        return new Timing(Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    private static double Percentile(double[] sorted, double p)
    {
        var rank = p * (sorted.Length - 1);
        var (low, high) = ((int)Math.Floor(rank), (int)Math.Ceiling(rank));
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}

/*
 * Turns the child's text output into typed values by line prefix, so the order of the count and
 * peak lines does not matter.
 */
namespace Tierboard.Tests.Soak;

/// <summary>What the picture loading child printed: its warm-up log lines, counts and peaks.</summary>
internal sealed record SoakReport(List<string> Lines, long WarmUpPeakKb, int Loaded, int Logged, long EndPeakKb)
{
    /// <summary>
    /// Lines are trimmed and blank ones dropped. The blank in "log " matters: "logged 300" does not
    /// match it and is read as the count 300 instead.
    /// </summary>
    public static SoakReport Parse(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new SoakReport(
            lines.Where(l => l.StartsWith("log ", StringComparison.Ordinal)).Select(l => l["log ".Length..]).ToList(),
            long.Parse(Value(lines, "warm-up peak ", output)),
            int.Parse(Value(lines, "loaded ", output)),
            int.Parse(Value(lines, "logged ", output)),
            long.Parse(Value(lines, "end peak ", output)));
    }

    /// <summary>
    /// Returns the rest of the first matching line, so "loaded 0" gives "0"; without a match it
    /// throws, quoting the whole output to show what the child did print.
    /// </summary>
    private static string Value(string[] lines, string prefix, string output) =>
        lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..]
        ?? throw new FormatException($"No \"{prefix}\" line in the child's output: {output}");
}

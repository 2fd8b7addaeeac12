using System.Globalization;
using System.Text.Json;

namespace Tierboard.Benchmarks.Figures;

/// <summary>
/// One line of the figures table: what was measured, what it is held against, and whether it meets
/// its target. <see cref="Ratio"/> is against the floor (or, for memory, against the first visit).
/// <see cref="Note"/> says why a figure could not be taken; it is shown beside "NO".
/// </summary>
internal sealed record FigureRow(string Figure, string Floor, double Median, double P99, double Ratio,
    string Target, bool Met, string Unit = "ms", string Note = "")
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Table(IReadOnlyList<FigureRow> rows)
    {
        var lines = new List<string[]> { new[] { "figure", "floor", "median", "p99", "ratio", "target", "met?" } };
        lines.AddRange(rows.Select(r => new[]
        {
            r.Figure, r.Floor, Number(r.Median, r.Unit), Number(r.P99, r.Unit),
            double.IsNaN(r.Ratio) ? "—" : r.Ratio.ToString("F2", Invariant) + " ×", r.Target, (r.Met ? "yes" : "NO") + (r.Note.Length > 0 ? $" ({r.Note})" : ""),
        }));
        var widths = Enumerable.Range(0, 7).Select(c => lines.Max(l => l[c].Length)).ToArray();
        string Line(string[] cells) => "| " + string.Join(" | ", cells.Select((c, i) => c.PadRight(widths[i]))) + " |";
        var separator = "|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|";
        return string.Join(Environment.NewLine, new[] { Line(lines[0]), separator }.Concat(lines.Skip(1).Select(Line)));
    }

    /// <summary>One JSON object: per figure its median, p99 and ratio as numbers (null when not measured), and met.</summary>
    public static string Json(IReadOnlyList<FigureRow> rows)
    {
        var parts = rows.Select(r =>
            $"\"{r.Figure}\":{{\"floor\":\"{r.Floor}\",\"median_{UnitKey(r.Unit)}\":{Json(r.Median)},\"p99_{UnitKey(r.Unit)}\":{Json(r.P99)}," +
            $"\"ratio\":{Json(r.Ratio)},\"target\":\"{r.Target}\",\"met\":{(r.Met ? "true" : "false")}" +
            (r.Note.Length > 0 ? $",\"note\":{JsonSerializer.Serialize(r.Note)}" : "") + "}");
        return "{" + string.Join(",", parts) + "}";
    }

    private static string UnitKey(string unit) => unit switch { "ms" => "ms", "MB" => "mb", "%" => "pct", _ => unit };

    private static string Number(double value, string unit) =>
        double.IsNaN(value) ? "—" : unit == "frames" ? $"{value:F0} frames" : value.ToString("F3", Invariant) + " " + unit;

    private static string Json(double value) => double.IsNaN(value) || double.IsInfinity(value) ? "null" : value.ToString("R", Invariant);
}

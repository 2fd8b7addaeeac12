using System.Globalization;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Breaks a label into lines: at spaces when wrapping, inside a word only when the word alone is
/// wider than the line; and ends it with "…" when the lines do not fit the height (or, unwrapped,
/// the width).
/// </summary>
internal static class TextLayout
{
    public const string EllipsisMark = "…";

    public static TextBlock Build(TextShaper shaper, string content, float size, bool bold,
        bool wrap, bool ellipsis, float maxWidth, float maxHeight)
    {
        if (!(size > 0)) return new TextBlock(Array.Empty<ShapedLine>(), default);
        var metrics = shaper.Metrics(size, bold);
        var measure = (string s) => shaper.Measure(s, size, bold);
        var texts = new List<string>();
        foreach (var paragraph in content.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrap && float.IsFinite(maxWidth)) Wrap(paragraph, maxWidth, measure, texts);
            else texts.Add(paragraph);
        }

        if (ellipsis)
        {
            var fitting = float.IsFinite(maxHeight) && metrics.Height > 0
                ? Math.Max(1, (int)MathF.Floor((maxHeight + 0.01f) / metrics.Height))
                : int.MaxValue;
            if (texts.Count > fitting)
            {
                texts.RemoveRange(fitting, texts.Count - fitting);
                texts[^1] = Truncate(texts[^1], maxWidth, measure, force: true);
            }
            if (float.IsFinite(maxWidth))
                for (var i = 0; i < texts.Count; i++)
                    if (measure(texts[i]) > maxWidth) texts[i] = Truncate(texts[i], maxWidth, measure, force: false);
        }

        return new TextBlock(texts.Select(t => shaper.Shape(t, size, bold)).ToArray(), metrics) { FontSize = size };
    }

    /// <remarks>With <paramref name="breakWords"/> off, a word wider than the line stands alone on a line of its own.</remarks>
    internal static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines, bool breakWords = true)
    {
        if (paragraph.Length == 0)
        {
            lines.Add("");
            return;
        }
        var pos = 0;
        while (pos < paragraph.Length)
        {
            var lineStart = pos;
            var lineEnd = pos;
            for (var i = pos; i < paragraph.Length;)
            {
                var next = NextWordEnd(paragraph, i);
                if (measure(paragraph[lineStart..next].TrimEnd()) > maxWidth) break;
                lineEnd = i = next;
            }
            if (lineEnd == lineStart && !breakWords) lineEnd = NextWordEnd(paragraph, lineStart);
            if (lineEnd == lineStart)
            {
                // The first word alone is too wide: take as many characters as fit, at least one.
                var wordEnd = NextWordEnd(paragraph, lineStart);
                lineEnd = lineStart + LongestFittingPrefix(paragraph[lineStart..wordEnd], s => measure(s) <= maxWidth, atLeastOne: true);
            }
            lines.Add(paragraph[lineStart..lineEnd].TrimEnd());
            pos = lineEnd;
            while (pos < paragraph.Length && paragraph[pos] == ' ') pos++;
        }
    }

    private static int NextWordEnd(string s, int i)
    {
        while (i < s.Length && s[i] == ' ') i++;
        while (i < s.Length && s[i] != ' ') i++;
        return i;
    }

    /// <summary>The line cut so that it and "…" fit; <paramref name="force"/> adds the mark even if the line fits.</summary>
    private static string Truncate(string line, float maxWidth, Func<string, float> measure, bool force)
    {
        if (!float.IsFinite(maxWidth)) return line.TrimEnd() + EllipsisMark;
        if (force && measure(line.TrimEnd() + EllipsisMark) <= maxWidth) return line.TrimEnd() + EllipsisMark;
        var keep = LongestFittingPrefix(line, s => measure(s.TrimEnd() + EllipsisMark) <= maxWidth, atLeastOne: false);
        return line[..keep].TrimEnd() + EllipsisMark;
    }

    /// <summary>Length of the longest prefix ending on a character boundary (grapheme) that passes <paramref name="fits"/>.</summary>
    private static int LongestFittingPrefix(string s, Func<string, bool> fits, bool atLeastOne)
    {
        var starts = StringInfo.ParseCombiningCharacters(s);
        int Boundary(int k) => k < starts.Length ? starts[k] : s.Length;
        int lo = 0, hi = starts.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (fits(s[..Boundary(mid)])) lo = mid;
            else hi = mid - 1;
        }
        if (lo == 0 && atLeastOne && starts.Length > 0) lo = 1;
        return Boundary(lo);
    }
}

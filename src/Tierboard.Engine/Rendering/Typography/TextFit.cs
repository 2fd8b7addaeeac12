namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Lays a label out at the largest size, from its own down to its smallest, at which its lines
/// fit the box with every word whole; at the smallest size it takes as many lines as it needs.
/// </summary>
internal static class TextFit
{
    // Each try is this much smaller than the last, so a label needs at most a dozen tries.
    private const float Step = 0.95f;

    // Pixels by which a shaped line may pass its box, for rounding.
    private const float Tolerance = 0.5f;

    public static TextBlock Build(TextShaper shaper, string content, float size, float minSize, bool bold,
        bool wrap, float maxWidth, float maxHeight)
    {
        if (!(size > 0)) return new TextBlock(Array.Empty<ShapedLine>(), default);
        minSize = Math.Clamp(minSize, 0.01f, size);
        var paragraphs = content.Replace("\r\n", "\n").Split('\n');
        for (var s = size; ; s = Math.Max(minSize, s * Step))
        {
            var lines = new List<string>();
            var measure = (string t) => shaper.Measure(t, s, bold);
            foreach (var paragraph in paragraphs)
            {
                if (wrap && float.IsFinite(maxWidth)) TextLayout.Wrap(paragraph, maxWidth, measure, lines, breakWords: false);
                else lines.Add(paragraph);
            }
            var shaped = lines.Select(t => shaper.Shape(t, s, bold)).ToArray();
            var metrics = shaper.Metrics(s, bold);
            var fits = shaped.All(l => !float.IsFinite(maxWidth) || l.Width <= maxWidth + Tolerance)
                       && (!float.IsFinite(maxHeight) || shaped.Length * metrics.Height <= maxHeight + Tolerance);
            if (fits || s <= minSize) return new TextBlock(shaped, metrics) { FontSize = s, Overflows = !fits };
        }
    }
}

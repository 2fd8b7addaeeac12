using System.Numerics;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.UI;

/// <summary>Measures text as 10 units per character and 20 per line, wrapping at the given width.</summary>
internal sealed class FixedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(Text text, float maxWidth)
    {
        var width = text.Content.Length * 10f;
        if (!float.IsFinite(maxWidth) || width <= maxWidth) return new Vector2(width, 20f);
        var lines = (int)MathF.Ceiling(width / maxWidth);
        return new Vector2(maxWidth, lines * 20f);
    }
}

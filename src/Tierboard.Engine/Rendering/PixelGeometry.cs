using SkiaSharp;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering;

/// <summary>From reference-unit rectangles to frame pixels.</summary>
internal static class PixelGeometry
{
    public static SKRect ToPixels(RectF r, float scale) =>
        new(r.Left * scale, r.Top * scale, r.Right * scale, r.Bottom * scale);

    public static bool IsFinite(SKRect r) =>
        float.IsFinite(r.Left) && float.IsFinite(r.Top) && float.IsFinite(r.Right) && float.IsFinite(r.Bottom);

    /// <summary>Edges rounded to whole pixels, so that neighbouring cells neither overlap nor leave seams.</summary>
    public static SKRectI Snap(SKRect r)
    {
        if (!IsFinite(r)) return SKRectI.Empty;
        const float limit = 1 << 24;
        static int Edge(float v) => (int)MathF.Round(Math.Clamp(v, -limit, limit));
        return new SKRectI(Edge(r.Left), Edge(r.Top), Edge(r.Right), Edge(r.Bottom));
    }
}

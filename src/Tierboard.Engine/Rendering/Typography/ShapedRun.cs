using SkiaSharp;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Glyphs of one stretch of text in one face, as the shaper placed them. Positions are relative to
/// the line's start on the baseline; clusters are UTF-8 byte offsets into <see cref="Text"/>.
/// </summary>
internal sealed record ShapedRun(SKFont Font, string Text, ushort[] Glyphs, SKPoint[] Positions, uint[] Clusters, float X, float Width);

using SkiaSharp;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Shapes, lays out and draws a few labels in every face on a throwaway surface, so that the
/// first frame's text runs on code and font tables already readied. Meant for a worker while the
/// window opens; it shares nothing with the renderer but the typefaces, which Skia lets threads share.
/// </summary>
public static class TextWarmUp
{
    private static readonly string[] Samples = ["Tierboard · Español", "हिन्दी · भाषा", "Lingua Langue Língua"];

    public static void Run(FontSet fonts)
    {
        using var shaper = new TextShaper(fonts);
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var sample in Samples)
            foreach (var bold in new[] { false, true })
            {
                using var block = TextLayout.Build(shaper, sample, 24f, bold, wrap: true, ellipsis: false, 48f, float.PositiveInfinity);
                block.Draw(surface.Canvas, SKRect.Create(0, 0, 64, 64), TextAlignment.Center, paint);
            }
    }
}

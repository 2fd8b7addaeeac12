using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tierboard.ContentGenerator.Drawing;

/// <summary>
/// Draws single emoji from a colour bitmap font and crops them to what they cover, so that
/// long pictures (a banana, a rocket) keep their shape instead of floating in a square.
/// </summary>
internal sealed class EmojiRenderer : IDisposable
{
    // The font's one bitmap strike; other sizes are scaled from it by Skia anyway.
    private const float NativeSize = 109f;
    private const byte AlphaThreshold = 12;

    private readonly SKTypeface _typeface;
    private readonly SKShaper _shaper;
    private readonly SKFont _font;

    public EmojiRenderer(SKTypeface typeface)
    {
        _typeface = typeface;
        _shaper = new SKShaper(typeface);
        _font = new SKFont(typeface, NativeSize) { Edging = SKFontEdging.Antialias };
    }

    /// <summary>
    /// The emoji cropped to its visible pixels plus <paramref name="margin"/>, scaled so that its
    /// long side is <paramref name="longSide"/>; null with a reason when the font cannot draw it.
    /// </summary>
    public SKBitmap? Render(string emoji, int longSide, int margin, out string? problem)
    {
        // Shaping first: a sequence the font lacks comes out as several glyphs or as glyph 0.
        var shaped = _shaper.Shape(emoji, _font);
        if (shaped.Codepoints.Length != 1 || shaped.Codepoints[0] == 0)
        {
            problem = $"the font has no single glyph for it ({shaped.Codepoints.Length} glyphs)";
            return null;
        }

        var canvasSide = (int)(NativeSize * 2.5f);
        using var full = new SKBitmap(new SKImageInfo(canvasSide, canvasSide, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(full))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawShapedText(_shaper, emoji, NativeSize * 0.5f, NativeSize * 1.5f, SKTextAlign.Left, _font, paint);
        }

        if (VisibleBounds(full) is not { } bounds)
        {
            problem = "it draws no visible pixels";
            return null;
        }
        bounds.Inflate(margin, margin);
        bounds.Intersect(new SKRectI(0, 0, full.Width, full.Height));

        var scale = (float)longSide / Math.Max(bounds.Width, bounds.Height);
        var width = Math.Max(1, (int)MathF.Round(bounds.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(bounds.Height * scale));
        var result = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(result))
        using (var image = SKImage.FromBitmap(full))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, bounds, new SKRect(0, 0, width, height),
                new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        }
        problem = null;
        return result;
    }

    private static SKRectI? VisibleBounds(SKBitmap bitmap)
    {
        int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
        var pixels = bitmap.GetPixelSpan();
        var stride = bitmap.RowBytes;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (pixels[y * stride + x * 4 + 3] <= AlphaThreshold) continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                if (y > bottom) bottom = y;
            }
        }
        return right < 0 ? null : new SKRectI(left, top, right + 1, bottom + 1);
    }

    public void Dispose()
    {
        _font.Dispose();
        _shaper.Dispose();
        _typeface.Dispose();
    }
}

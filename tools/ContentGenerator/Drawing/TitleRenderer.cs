using SkiaSharp;

namespace Tierboard.ContentGenerator.Drawing;

/// <summary>The menu picture of a category: one emoji on a soft rounded tile.</summary>
internal static class TitleRenderer
{
    public const int Side = 256;

    public static SKBitmap Render(SKBitmap emoji, uint background)
    {
        var bitmap = Png.NewTransparent(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        var tile = new SKRect(4, 4, Side - 4, Side - 4);
        var baseColour = new SKColor(background);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // A light top fading into the colour gives the tile some depth without a border.
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                [Lighten(baseColour, 0.45f), baseColour], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(tile, 44, 44, fill);
        }

        // The emoji sits a little above the centre and keeps its own proportions.
        const float box = 176f;
        var scale = box / Math.Max(emoji.Width, emoji.Height);
        var w = emoji.Width * scale;
        var h = emoji.Height * scale;
        var dest = SKRect.Create((Side - w) / 2f, (Side - h) / 2f - 4, w, h);
        using (var shadow = new SKPaint { IsAntialias = true })
        using (var image = SKImage.FromBitmap(emoji))
        {
            shadow.ImageFilter = SKImageFilter.CreateDropShadow(0, 6, 6, 6, new SKColor(0, 0, 0, 60));
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), shadow);
        }
        return bitmap;
    }

    private static SKColor Lighten(SKColor c, float amount) => new(
        (byte)(c.Red + (255 - c.Red) * amount),
        (byte)(c.Green + (255 - c.Green) * amount),
        (byte)(c.Blue + (255 - c.Blue) * amount),
        c.Alpha);
}

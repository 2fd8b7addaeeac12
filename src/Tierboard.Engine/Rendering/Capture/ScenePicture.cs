/*
 * Redraws the scene, or a sheet of shapes, into a fresh bitmap instead of copying the screen's
 * pixels. Both Render overloads first settle a usable scale and a size held to MaxSide, then paint
 * into a temporary premultiplied bitmap. Opaque turns that into the RGB texture returned, and the
 * temporary is disposed. Scene drawing, background, text and pictures come from the shared
 * renderer.
 */
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>Draws the scene's canvases again into a bitmap of its own, at any scale, with the renderer's own painters.</summary>
internal sealed class ScenePicture(Renderer renderer) : IScenePicture
{
    /// <summary>The longest side drawn: beyond it a picture is more memory than sharpness.</summary>
    public const int MaxSide = 8192;

    public Texture2D Render(RectF area, float scale, PictureHeading? heading = null)
    {
        // The negated comparison also catches NaN, which compares false with everything.
        if (!(scale > 0) || !float.IsFinite(scale)) scale = 1;
        var width = Math.Max(1, (int)MathF.Round(area.Width * scale));
        var band = heading is null ? 0 : Math.Max(0, (int)MathF.Round(heading.Height * scale));
        var height = Math.Max(1, (int)MathF.Round(area.Height * scale) + band);
        if (Math.Max(width, height) > MaxSide)
        {
            // Shrinks scene and heading together: 10000 pixels at scale 10 gives fit 0.8192, so
            // the second pass draws at 8.192.
            var fit = MaxSide / (float)Math.Max(width, height);
            return Render(area, scale * fit, heading);
        }

        using var drawn = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(drawn))
        {
            canvas.Clear(renderer.Background.ToSk());
            canvas.Save();
            canvas.ClipRect(SKRect.Create(0, band, width, height - band));
            // Offsets are in output pixels: with area.X 100 at scale 2, the scene shifts left by
            // 200, and the area's top lands just under the band.
            canvas.Translate(-area.X * scale, band - area.Y * scale);
            renderer.DrawScaled(canvas, scale);
            // Drops the clip and shift, so the heading can be drawn in the band from the bitmap's
            // own corner.
            canvas.Restore();
            if (heading is not null) DrawHeading(canvas, heading, width, band, scale);
            canvas.Flush();
        }
        return Opaque(drawn);
    }

    public Texture2D Render(PictureSheet sheet, float scale)
    {
        if (!(scale > 0) || !float.IsFinite(scale)) scale = 1;
        var (w, h) = (Math.Max(1f, sheet.Width), Math.Max(1f, sheet.Height));
        // Math.Max passes NaN through, so an unusable side is caught here and the sheet becomes 1
        // by 1.
        if (!float.IsFinite(w) || !float.IsFinite(h)) (w, h) = (1f, 1f);
        scale = Math.Min(scale, MaxSide / Math.Max(w, h));
        var width = Math.Clamp((int)MathF.Round(w * scale), 1, MaxSide);
        var height = Math.Clamp((int)MathF.Round(h * scale), 1, MaxSide);
        using var drawn = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(drawn))
        {
            canvas.Clear(sheet.Background.ToSk());
            new SheetPainter(renderer.Pictures, renderer.Text).Draw(canvas, sheet, scale);
            canvas.Flush();
        }
        return Opaque(drawn);
    }

    private static Texture2D Opaque(SKBitmap drawn)
    {
        // Not disposed here, because the returned texture is built on it.
        var picture = new SKBitmap(new SKImageInfo(drawn.Width, drawn.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        using (var from = drawn.PeekPixels())
        using (var to = picture.PeekPixels())
            from.ReadPixels(to);
        return new Texture2D(picture, TextureFormat.Rgb24);
    }

    private void DrawHeading(SKCanvas canvas, PictureHeading heading, int width, int band, float scale)
    {
        using var fill = new SKPaint { Color = heading.Background.ToSk() };
        canvas.DrawRect(SKRect.Create(0, 0, width, band), fill);
        // A band of 40 pixels leaves 10 free at each side.
        var margin = band * 0.25f;
        var box = SKRect.Create(margin, 0, Math.Max(1, width - 2 * margin), band);
        using var block = TextLayout.Build(renderer.Text.Shaper, heading.Text, heading.FontSize * scale, heading.Bold,
            false, true, box.Width, box.Height);
        using var ink = new SKPaint { Color = heading.Ink.ToSk(), IsAntialias = true };
        block.Draw(canvas, box, TextAlignment.Center, ink);
    }
}

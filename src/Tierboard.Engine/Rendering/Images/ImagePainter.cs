/*
 * Each draw puts at most one rectangle or picture on the canvas, leaving early when nothing would
 * show. The target is snapped to whole pixels first, because the cache is asked for a copy of
 * exactly that size. When the cache gives none, the picture is resampled straight from its texture
 * on that draw. Nothing here ends a frame on the cache: its EndDraw has to be called after each
 * drawn frame, or old copies stay.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Draws image widgets: a plain rectangle without a sprite, else the sprite's picture resampled
/// once to its pixel size and blitted, tinted by the widget's colour.
/// </summary>
internal sealed class ImagePainter(ILog log) : IDisposable
{
    // Pictures are already at their drawn size: a whole-pixel blit needs no filtering.
    private static readonly SKSamplingOptions NearestSampling = new(SKFilterMode.Nearest);

    private readonly ILog _log = log;
    private readonly SKPaint _fill = new() { IsAntialias = false };
    private readonly SKPaint _picture = new();
    /// <summary>
    /// Keys are held weakly and compared by reference, so each sprite object is warned about once
    /// and can still be collected.
    /// </summary>
    private readonly ConditionalWeakTable<Sprite, object> _warnedSprites = new();

    public ScaledImageCache Cache { get; } = new();

    public void Draw(SKCanvas surface, Image image, SKRect pixels)
    {
        var color = image.Color;
        if (color.A <= 0) return;
        var sprite = image.Sprite;
        if (sprite is null)
        {
            _fill.Color = color.ToSk();
            surface.DrawRect(PixelGeometry.Snap(pixels), _fill);
            return;
        }

        if (sprite.Texture.IsDisposed) return;
        if (!sprite.IsRectInsideTexture) WarnAboutRect(sprite);
        var source = sprite.SourceRect;
        var sourcePixels = SKRectI.Round(new SKRect(source.Left, source.Top, source.Right, source.Bottom));
        // A thin source can round to nothing; leaving here also keeps the ratio below from
        // dividing by zero.
        if (sourcePixels.Width <= 0 || sourcePixels.Height <= 0) return;
        if (image.PreserveAspect) pixels = Fit(pixels, sourcePixels.Width / (float)sourcePixels.Height);
        var target = PixelGeometry.Snap(pixels);
        if (target.Width <= 0 || target.Height <= 0) return;

        // The cache owns the copy it returns, so it is not disposed here.
        var scaled = Cache.Get(sprite.Texture, sourcePixels, target.Width, target.Height);
        SKColorFilter? tint = null;
        if (color.R < 1f || color.G < 1f || color.B < 1f)
        {
            // Premultiplied pixels times the premultiplied tint: the colour multiply, alpha included.
            tint = SKColorFilter.CreateBlendMode(color.ToSkPremultiplied(), SKBlendMode.Modulate);
            // The tint already carries the alpha; setting it on the paint too would apply it
            // twice, 0.5 becoming 0.25.
            _picture.Color = SKColors.White;
        }
        else
        {
            _picture.Color = SKColors.White.WithAlpha(color.ToSk().Alpha);
        }
        _picture.ColorFilter = tint;
        if (scaled is not null)
            surface.DrawImage(scaled, target.Left, target.Top, NearestSampling, _picture);
        else
        {
            // The texture may hold fewer pixels than its stated size, so the source is mapped to
            // the held ones.
            var held = sprite.Texture.ToHeldPixels(sourcePixels);
            surface.DrawImage(sprite.Texture.Image, held, target, ScaledImageCache.SamplingFor(held, target.Width, target.Height), _picture);
        }
        // The paint outlives this tint, so it lets go of it before the disposal.
        _picture.ColorFilter = null;
        tint?.Dispose();
    }

    private void WarnAboutRect(Sprite sprite)
    {
        if (_warnedSprites.TryGetValue(sprite, out _)) return;
        _warnedSprites.AddOrUpdate(sprite, sprite);
        var name = sprite.Name.Length > 0 ? $"'{sprite.Name}'" : "A sprite";
        var texture = $"{sprite.Texture.Width}×{sprite.Texture.Height}";
        _log.Warning(sprite.SourceRect.IsEmpty
            ? $"{name}: rect {sprite.Rect} is empty or off its {texture} texture; it is not drawn."
            : $"{name}: rect {sprite.Rect} reaches outside its {texture} texture; drawing {sprite.SourceRect}.");
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="r"/>.</summary>
    private static SKRect Fit(SKRect r, float aspect)
    {
        // Written as a negation so that a NaN ratio also returns the rectangle unchanged.
        if (!(aspect > 0) || r.Height <= 0 || r.Width <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return SKRect.Create(r.MidX - w / 2f, r.Top, w, r.Height);
        }
        // A 200×100 source in a 100×100 box at the origin has ratio 2, giving height 50 and top
        // 25.
        var h = r.Width / aspect;
        return SKRect.Create(r.Left, r.MidY - h / 2f, r.Width, h);
    }

    public void Dispose()
    {
        Cache.Dispose();
        _fill.Dispose();
        _picture.Dispose();
    }
}

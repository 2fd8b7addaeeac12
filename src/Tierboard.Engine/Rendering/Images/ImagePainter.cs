using System.Runtime.CompilerServices;
using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Draws image widgets: a plain rectangle without a sprite, else the sprite's picture resampled
/// once to its pixel size and blitted (straight from its pixels when they have that size),
/// tinted by the widget's colour. A picture outside the surface's clip is passed over: it is
/// neither resampled nor decoded. A picture decoded when drawn asks for its pixels at the size
/// it is drawn at; drawn for an export (<see cref="ForExport"/>) it may be decoded larger for
/// that picture alone, and nothing resampled for an export is kept.
/// </summary>
internal sealed class ImagePainter(ILog log, PictureDecodes decodes) : IDisposable
{
    // Pictures are already at their drawn size: a whole-pixel blit needs no filtering.
    private static readonly SKSamplingOptions NearestSampling = new(SKFilterMode.Nearest);
    private static readonly SKSamplingOptions PlaceholderSampling = new(SKFilterMode.Linear);

    private readonly ILog _log = log;
    private readonly SKPaint _fill = new() { IsAntialias = false };
    private readonly SKPaint _picture = new();
    private readonly ConditionalWeakTable<Sprite, object> _warnedSprites = new();

    public ScaledImageCache Cache { get; } = new();

    public PictureDecodes Decodes { get; } = decodes;

    /// <summary>Set while drawing onto another surface than the window's (an export).</summary>
    public bool ForExport { get; set; }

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

        var texture = sprite.Texture;
        if (texture.IsDisposed) return;
        if (!sprite.IsRectInsideTexture) WarnAboutRect(sprite);
        var source = sprite.SourceRect;
        var sourcePixels = SKRectI.Round(new SKRect(source.Left, source.Top, source.Right, source.Bottom));
        if (sourcePixels.Width <= 0 || sourcePixels.Height <= 0) return;
        if (image.PreserveAspect) pixels = Fit(pixels, sourcePixels.Width / (float)sourcePixels.Height);
        var target = PixelGeometry.Snap(pixels);
        if (target.Width <= 0 || target.Height <= 0 || surface.QuickReject(target)) return;

        SetPaint(color);
        using var larger = texture.Deferred is { } deferred ? AskForPixels(texture, deferred, sourcePixels, target) : null;
        using var largerImage = larger is null ? null : SKImage.FromBitmap(larger);
        if (larger is not null && largerImage is not null)
            DrawFrom(surface, largerImage, ToPixelsOf(larger, texture, sourcePixels), target);
        else if (texture.IsPreview && texture.Deferred is not null)
            // A flat placeholder: a copy of it for every size would buy nothing, and cubic filtering
            // a few pixels up to a cell costs as much as drawing the whole board.
            surface.DrawImage(texture.Image, texture.ToHeldPixels(sourcePixels), target, PlaceholderSampling, _picture);
        else if (texture.ToHeldPixels(sourcePixels) is var held && held.Width == target.Width && held.Height == target.Height)
            surface.DrawImage(texture.Image, held, target, NearestSampling, _picture);
        else if (texture.Deferred is not null && NearlyTheSize(held, target))
            // Decoded for its drawn size, a pixel off by rounding: filtered on the fly, no copy made.
            surface.DrawImage(texture.Image, held, target, PlaceholderSampling, _picture);
        else if (Cache.Get(texture, sourcePixels, target.Width, target.Height, keep: !ForExport) is { } scaled)
            surface.DrawImage(scaled, target.Left, target.Top, NearestSampling, _picture);
        else
            DrawFrom(surface, texture.Image, held, target);
        _picture.ColorFilter?.Dispose();
        _picture.ColorFilter = null;
    }

    private static bool NearlyTheSize(SKRectI held, SKRectI target) =>
        Math.Abs(held.Width - target.Width) <= 2 && Math.Abs(held.Height - target.Height) <= 2;

    private void SetPaint(Core.Color color)
    {
        if (color.R < 1f || color.G < 1f || color.B < 1f)
        {
            // Premultiplied pixels times the premultiplied tint: the colour multiply, alpha included.
            _picture.ColorFilter = SKColorFilter.CreateBlendMode(color.ToSkPremultiplied(), SKBlendMode.Modulate);
            _picture.Color = SKColors.White;
        }
        else
        {
            _picture.ColorFilter = null;
            _picture.Color = SKColors.White.WithAlpha(color.ToSk().Alpha);
        }
    }

    private void DrawFrom(SKCanvas surface, SKImage pixels, SKRectI source, SKRectI target) =>
        surface.DrawImage(pixels, source, target, source.Width == target.Width && source.Height == target.Height
            ? NearestSampling
            : ScaledImageCache.SamplingFor(source, target.Width, target.Height), _picture);

    /// <summary>
    /// Asks for the pixels a picture decoded when drawn needs at this size. On screen the decode
    /// runs on a worker; for an export markedly larger than what is held, the larger pixels are
    /// decoded here and handed back to be drawn once and let go.
    /// </summary>
    private SKBitmap? AskForPixels(Texture2D texture, DeferredPicture deferred, SKRectI source, SKRectI target)
    {
        var full = texture.HeldTarget;
        var wanted = new SKSizeI(
            Math.Clamp((int)MathF.Round(texture.Width * target.Width / (float)source.Width), 1, full.Width),
            Math.Clamp((int)MathF.Round(texture.Height * target.Height / (float)source.Height), 1, full.Height));
        if (!ForExport)
        {
            if (deferred.Want(wanted)) Decodes.Request(texture, deferred);
            return null;
        }
        if (deferred.Failed || texture.IsUnreadable || !texture.IsPreview && !DeferredPicture.MarkedlyLarger(wanted, deferred.Held)) return null;
        var bitmap = deferred.Decode(wanted, out var problem);
        if (bitmap is null)
        {
            _log.Info($"The picture {deferred.Path} was drawn from the pixels held: a larger decode failed ({problem}).");
            return null;
        }
        bitmap.SetImmutable();
        return bitmap;
    }

    /// <summary>A rectangle in picture pixels as one of <paramref name="pixels"/>, the picture at another size.</summary>
    private static SKRectI ToPixelsOf(SKBitmap pixels, Texture2D texture, SKRectI rect)
    {
        var (sx, sy) = (pixels.Width / (float)texture.Width, pixels.Height / (float)texture.Height);
        return SKRectI.Round(new SKRect(rect.Left * sx, rect.Top * sy, rect.Right * sx, rect.Bottom * sy));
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
        if (!(aspect > 0) || r.Height <= 0 || r.Width <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return SKRect.Create(r.MidX - w / 2f, r.Top, w, r.Height);
        }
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

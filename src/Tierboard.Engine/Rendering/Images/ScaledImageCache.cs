using SkiaSharp;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Pictures resampled once to the pixel size they are drawn at, so that a redraw is a plain blit.
/// A frame drawn whole asks for every picture on screen, so an entry asked for neither in it nor
/// since the whole frame before shows nowhere and is dropped (a picture hidden for a frame, as a
/// board's tray for its screenshot, keeps its copy); one whose picture was drawn at another size
/// since the last whole frame and not at its own is dropped with the next (a resize). A moving
/// picture whose snapped size flips by a pixel (a drag icon) keeps both. Dropped entries hold no
/// texture.
/// </summary>
internal sealed class ScaledImageCache : IDisposable
{
    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _stale = new();
    private readonly HashSet<(Texture2D, Area)> _resized = new();
    private long _draw;
    private long _lastWhole;

    public int Count => _entries.Count;

    /// <summary>How many pictures were resampled, for telling a blit from a rescale.</summary>
    public int ScaleCount { get; private set; }

    /// <summary>Pictures larger than this are drawn straight from their texture instead of being kept.</summary>
    private const long MaxCachedPixels = 4096L * 4096L;

    /// <summary>The picture at this size, or null when it is too large to keep (draw it from the texture then).</summary>
    public SKImage? Get(Texture2D texture, SKRectI source, int width, int height)
    {
        if ((long)width * height > MaxCachedPixels) return null;
        var key = new Key(texture, texture.Version, Area.Of(source), width, height);
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _draw;
            return entry.Image;
        }
        var image = Scale(texture, source, width, height);
        if (image is null) return null;
        _entries[key] = new Entry(image) { LastUsed = _draw };
        _resized.Add((texture, Area.Of(source)));
        ScaleCount++;
        return image;
    }

    /// <summary>Called after every drawn frame, telling whether it was drawn whole; forgets pictures no longer shown.</summary>
    public void EndDraw(bool whole = true)
    {
        foreach (var (key, entry) in _entries)
        {
            var superseded = entry.LastUsed < _draw && _resized.Contains((key.Texture, key.Source));
            if (whole && (superseded || entry.LastUsed < _lastWhole)) _stale.Add(key);
        }
        if (whole)
        {
            _resized.Clear();
            _lastWhole = _draw;
        }
        _draw++;
        foreach (var key in _stale)
        {
            _entries[key].Image.Dispose();
            _entries.Remove(key);
        }
        _stale.Clear();
    }

    public static SKSamplingOptions SamplingFor(SKRectI source, float width, float height)
    {
        // Mipmaps for strong reductions (cubic alone aliases there), cubic otherwise.
        var reduction = Math.Max(source.Width / width, source.Height / height);
        return reduction > 2f
            ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
            : new SKSamplingOptions(SKCubicResampler.Mitchell);
    }

    private static SKImage? Scale(Texture2D texture, SKRectI source, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null) return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        source = texture.ToHeldPixels(source);
        var sampling = SamplingFor(source, width, height);
        // Cut the source out first: filtering a rectangle of the whole texture bleeds in its neighbours.
        using var part = source == SKRectI.Create(0, 0, texture.Bitmap.Width, texture.Bitmap.Height) ? null : texture.Image.Subset(source);
        canvas.DrawImage(part ?? texture.Image, SKRect.Create(0, 0, width, height), sampling, null);
        return surface.Snapshot();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Image.Dispose();
        _entries.Clear();
        _resized.Clear();
    }

    private readonly record struct Key(Texture2D Texture, int Version, Area Source, int Width, int Height);

    // Not SKRectI: hashing one seeds SkiaSharp's hash from the system's cryptography library,
    // which then sits in the process for good.
    private readonly record struct Area(int Left, int Top, int Right, int Bottom)
    {
        public static Area Of(SKRectI r) => new(r.Left, r.Top, r.Right, r.Bottom);
    }

    private sealed class Entry(SKImage image)
    {
        public SKImage Image { get; } = image;
        public long LastUsed { get; set; }
    }
}

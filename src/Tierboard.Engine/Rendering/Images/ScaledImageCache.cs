using SkiaSharp;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Pictures resampled once to the pixel size they are drawn at, so that a redraw is a plain blit.
/// A copy is kept while its texture lives and holds the same pixels: a picture scrolled out of
/// view, hidden for a frame or moving is not resampled again. A copy goes when its texture is
/// disposed, collected or given new pixels; when the same part of its picture got a copy of
/// another size after this one was last drawn and that size has been around for
/// <see cref="SupersededAfterDraws"/> drawn frames (a resize); and, least recently drawn first,
/// when the copies together pass the memory budget. A moving picture whose snapped size flips by a
/// pixel (a drag icon) keeps both. Entries hold no texture: a dropped scene's pictures can go.
/// </summary>
internal sealed class ScaledImageCache(long budgetBytes = ScaledImageCache.DefaultBudgetBytes) : IDisposable
{
    /// <summary>Room for a 1920 × 1080 board's 2000 pictures and its tray, with some to spare.</summary>
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    /// <summary>Drawn frames a copy of a new size stands before the older size's copy is let go.</summary>
    public const int SupersededAfterDraws = 8;

    /// <summary>Pictures larger than this are drawn straight from their texture instead of being kept.</summary>
    private const long MaxCachedPixels = 4096L * 4096L;

    private readonly Dictionary<Key, Entry> _entries = new();
    // When each copy of a part of a picture was made, by part; kept between frames to spare allocations.
    private readonly Dictionary<Group, List<long>> _groups = new();
    private readonly List<Group> _emptyGroups = new();
    private readonly List<Key> _stale = new();
    private readonly List<SKImage> _transient = new();
    private long _draw;
    private long _bytes;

    public int Count => _entries.Count;

    /// <summary>How many pictures were resampled, for telling a blit from a rescale.</summary>
    public int ScaleCount { get; private set; }

    /// <summary>The bytes the kept copies hold.</summary>
    public long Bytes => _bytes;

    /// <summary>
    /// The picture at this size, or null when it is too large to keep (draw it from the texture
    /// then). Not <paramref name="keep"/> (an export's larger sizes), a new copy lives only until
    /// <see cref="DropTransient"/>.
    /// </summary>
    public SKImage? Get(Texture2D texture, SKRectI source, int width, int height, bool keep = true)
    {
        if ((long)width * height > MaxCachedPixels) return null;
        var key = new Key(texture.Id, texture.Version, Area.Of(source), width, height);
        if (_entries.TryGetValue(key, out var entry))
        {
            if (keep) entry.LastUsed = _draw;
            return entry.Image;
        }
        var image = Scale(texture, source, width, height);
        if (image is null) return null;
        ScaleCount++;
        if (!keep)
        {
            _transient.Add(image);
            return image;
        }
        _entries[key] = new Entry(image, new WeakReference<Texture2D>(texture), width * 4L * height) { LastUsed = _draw, Made = _draw };
        _bytes += width * 4L * height;
        return image;
    }

    /// <summary>Lets go of the copies made not to be kept.</summary>
    public void DropTransient()
    {
        foreach (var image in _transient) image.Dispose();
        _transient.Clear();
    }

    /// <summary>Called after every drawn frame: lets go of copies whose texture is gone or changed, superseded ones, and the oldest past the budget.</summary>
    public void EndDraw()
    {
        foreach (var list in _groups.Values) list.Clear();
        foreach (var (key, entry) in _entries)
        {
            var group = new Group(key.Texture, key.Source);
            if (!_groups.TryGetValue(group, out var list)) _groups[group] = list = new List<long>(2);
            list.Add(entry.Made);
        }
        foreach (var (key, entry) in _entries)
        {
            if (IsGone(key, entry) || Superseded(entry, _groups[new Group(key.Texture, key.Source)])) _stale.Add(key);
        }
        foreach (var (group, list) in _groups)
            if (list.Count == 0) _emptyGroups.Add(group);
        foreach (var group in _emptyGroups) _groups.Remove(group);
        _emptyGroups.Clear();
        DropStale();
        if (_bytes > budgetBytes) DropOldest();
        _draw++;
    }

    /// <summary>Called after a frame that drew nothing: lets go of copies whose texture is gone or changed.</summary>
    public void DropGone()
    {
        foreach (var (key, entry) in _entries)
            if (IsGone(key, entry)) _stale.Add(key);
        DropStale();
    }

    private static bool IsGone(Key key, Entry entry) =>
        !entry.Texture.TryGetTarget(out var texture) || texture.IsDisposed || texture.Version != key.Version;

    // A copy of another size made after this one was last drawn, and around for a while since.
    private bool Superseded(Entry entry, List<long> made)
    {
        foreach (var m in made)
            if (m > entry.LastUsed && _draw - m >= SupersededAfterDraws) return true;
        return false;
    }

    // Least recently drawn first; what this frame drew stays even past the budget.
    private void DropOldest()
    {
        var byAge = _entries.Where(e => e.Value.LastUsed < _draw).OrderBy(e => e.Value.LastUsed).ToList();
        var held = _bytes;
        foreach (var (key, entry) in byAge)
        {
            if (held <= budgetBytes) break;
            _stale.Add(key);
            held -= entry.Bytes;
        }
        DropStale();
    }

    private void DropStale()
    {
        foreach (var key in _stale)
        {
            var entry = _entries[key];
            entry.Image.Dispose();
            _bytes -= entry.Bytes;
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
        _bytes = 0;
        DropTransient();
    }

    private readonly record struct Key(long Texture, int Version, Area Source, int Width, int Height);

    private readonly record struct Group(long Texture, Area Source);

    // Not SKRectI: hashing one seeds SkiaSharp's hash from the system's cryptography library,
    // which then sits in the process for good.
    private readonly record struct Area(int Left, int Top, int Right, int Bottom)
    {
        public static Area Of(SKRectI r) => new(r.Left, r.Top, r.Right, r.Bottom);
    }

    private sealed class Entry(SKImage image, WeakReference<Texture2D> texture, long bytes)
    {
        public SKImage Image { get; } = image;
        public WeakReference<Texture2D> Texture { get; } = texture;
        public long Bytes { get; } = bytes;
        public long LastUsed { get; set; }
        public long Made { get; init; }
    }
}

using SkiaSharp;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// The drawn frame at the screen's pixel size, BGRA premultiplied. <see cref="Version"/> grows
/// each time a frame is actually drawn, so a host uploads only changed frames; a frame that drew
/// only some regions lists them in <see cref="Changed"/>, so a host that holds the frame before
/// uploads only those.
/// </summary>
public sealed class FrameBuffer : IDisposable
{
    public SKBitmap Bitmap { get; private set; } = new(1, 1, SKColorType.Bgra8888, SKAlphaType.Premul);

    public long Version { get; private set; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    /// <summary>Makes the bitmap this size, keeping it when it already is.</summary>
    internal bool EnsureSize(int width, int height)
    {
        if (Bitmap.Width == width && Bitmap.Height == height) return false;
        Bitmap.Dispose();
        Bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        return true;
    }

    /// <summary>
    /// The regions the last drawn frame changed against the one before it; null when it was drawn
    /// whole (or the bitmap is new), so all of it is new.
    /// </summary>
    public IReadOnlyList<SKRectI>? Changed => _whole ? null : _changed;

    private readonly List<SKRectI> _changed = new();
    private bool _whole = true;

    internal void MarkDrawn(IReadOnlyList<SKRectI>? changed = null)
    {
        _changed.Clear();
        _whole = changed is null;
        if (changed is not null) _changed.AddRange(changed);
        Version++;
    }

    public void Dispose() => Bitmap.Dispose();
}

using SkiaSharp;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// The drawn frame at the screen's pixel size, BGRA premultiplied. <see cref="Version"/> grows
/// each time a frame is actually drawn, so a host uploads only changed frames.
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

    internal void MarkDrawn() => Version++;

    public void Dispose() => Bitmap.Dispose();
}

using SkiaSharp;

namespace Tierboard.Engine.Rendering;

/// <summary>A picture in memory (premultiplied BGRA), drawn through sprites.</summary>
public sealed class Texture2D : IDisposable
{
    internal Texture2D(SKBitmap bitmap) => Bitmap = bitmap;

    internal SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}

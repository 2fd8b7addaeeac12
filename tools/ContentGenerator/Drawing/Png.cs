/*
 * Turns Skia bitmaps into PNG files or bytes, and creates the premultiplied RGBA bitmaps that the
 * icon and title renderers draw on.
 */
using SkiaSharp;

namespace Tierboard.ContentGenerator.Drawing;

internal static class Png
{
    public static void Save(SKBitmap bitmap, string path)
    {
        // The path needs a folder part: a bare file name gives an empty one, which CreateDirectory
        // rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKBitmap NewTransparent(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
}

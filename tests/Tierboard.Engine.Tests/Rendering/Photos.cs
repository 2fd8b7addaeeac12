using SkiaSharp;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>Picture files for the loader: red on the left half, blue on the right.</summary>
internal static class Photos
{
    public static SKBitmap Split(int width, int height)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Blue);
        using var paint = new SKPaint { Color = SKColors.Red };
        canvas.DrawRect(0, 0, width / 2f, height, paint);
        return bitmap;
    }

    public static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format)
    {
        using (bitmap)
        using (var data = bitmap.Encode(format, 95))
            return data.ToArray();
    }

    /// <summary>The JPEG with an EXIF segment holding only the orientation tag, right after its start marker.</summary>
    public static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        byte[] tiff =
        [
            (byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, // big-endian header, first directory at 8
            0, 1, // one entry
            0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0, // Orientation, SHORT, 1 value
            0, 0, 0, 0, // no next directory
        ];
        byte[] payload = [.. "Exif\0\0"u8.ToArray(), .. tiff];
        var length = payload.Length + 2;
        byte[] segment = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. payload];
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    /// <summary>A split JPEG, with an orientation tag unless it is 1.</summary>
    public static byte[] SplitJpeg(int width, int height, int orientation = 1)
    {
        var jpeg = Encode(Split(width, height), SKEncodedImageFormat.Jpeg);
        return orientation == 1 ? jpeg : WithOrientation(jpeg, orientation);
    }
}

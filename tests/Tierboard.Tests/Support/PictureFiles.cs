using System.Buffers.Binary;
using SkiaSharp;

namespace Tierboard.Tests.Support;

/// <summary>Picture files made for a test, in a folder whose name has blanks and non-ASCII letters.</summary>
internal sealed class PictureFiles
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"), "my pictures ü 画");

    public PictureFiles() => Directory.CreateDirectory(Folder);

    // Pictures made without a colour are each a picture of their own: the board takes no picture twice.
    private static int _made;

    public string Png(string name, int width, int height, SKColor? color = null)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color ?? SKColors.OrangeRed);
        if (color is null)
        {
            var n = Interlocked.Increment(ref _made);
            bitmap.SetPixel(width - 1, height - 1, new SKColor((byte)n, (byte)(n >> 8), (byte)(n >> 16)));
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return Write(name, data.ToArray());
    }

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A valid PNG signature and header claiming a size, with no pixel data after it.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        var chunk = new byte[4 + 4 + 13 + 4];
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(0), 13);
        "IHDR"u8.CopyTo(chunk.AsSpan(4));
        ihdr.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(21), System.IO.Hashing.Crc32.HashToUInt32(chunk.AsSpan(4, 17)));
        return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. chunk];
    }

    /// <summary>A whole 1×1 PNG whose header claims another size: it gets past the codec to the size check.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        using var bitmap = new SKBitmap(1, 1);
        bitmap.Erase(SKColors.OrangeRed);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();
        // Signature (8), chunk length (4), "IHDR" (4), then width and height; the checksum follows the 13 header bytes.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>A JPEG of a gradient, cut after half its bytes: a photo whose copy broke off.</summary>
    public static byte[] TruncatedJpeg(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint())
        {
            // A flat colour would leave next to nothing in the second half of the file.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                [SKColors.OrangeRed, SKColors.Teal, SKColors.Gold], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        var bytes = data.ToArray();
        return bytes[..(bytes.Length / 2)];
    }

    /// <summary>A small whole JPEG whose frame header claims another size (the codec takes at most 65500 on a side).</summary>
    public static byte[] JpegClaiming(int width, int height)
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(SKColors.OrangeRed);
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        var bytes = data.ToArray();
        // The baseline frame marker, then length (2), precision (1), height (2), width (2).
        var frame = bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        bytes[frame + 5] = (byte)(height >> 8);
        bytes[frame + 6] = (byte)height;
        bytes[frame + 7] = (byte)(width >> 8);
        bytes[frame + 8] = (byte)width;
        return bytes;
    }


}

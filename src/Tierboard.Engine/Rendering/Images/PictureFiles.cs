using SkiaSharp;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>What the app needs to know of encoded pictures without decoding them, and re-encoding a held one.</summary>
public static class PictureFiles
{
    /// <summary>The size stored in a picture's header, or null when the bytes are no known picture.</summary>
    public static (int Width, int Height)? ReadSize(byte[] data)
    {
        if (data.Length == 0) return null;
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0) return null;
        return (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>The extension (no dot) of the picture format the bytes are in, or null.</summary>
    public static string? FormatExtension(byte[] data)
    {
        if (data.Length == 0) return null;
        using var encoded = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(encoded);
        return codec?.EncodedFormat switch
        {
            SKEncodedImageFormat.Png => "png",
            SKEncodedImageFormat.Jpeg => "jpg",
            SKEncodedImageFormat.Webp => "webp",
            SKEncodedImageFormat.Bmp => "bmp",
            SKEncodedImageFormat.Gif => "gif",
            _ => null,
        };
    }

    /// <summary>PNG bytes of the texture's pixels, scaled down to at most <paramref name="maxSide"/> on the long side.</summary>
    public static byte[] ToPng(Texture2D texture, int maxSide)
    {
        // A picture decoded when drawn holds only what it was drawn at: its file gives more.
        if (texture.Deferred is { } deferred && !texture.IsUnreadable
            && deferred.Decode(ImageFileLoader.HeldSize(texture.Width, texture.Height, maxSide), out _) is { } decoded)
        {
            using (decoded)
            using (var encoded = decoded.Encode(SKEncodedImageFormat.Png, 100))
                return encoded.ToArray();
        }
        var bitmap = texture.Bitmap;
        var longSide = Math.Max(bitmap.Width, bitmap.Height);
        if (longSide <= maxSide) return texture.EncodeToPng();
        var size = ImageFileLoader.HeldSize(bitmap.Width, bitmap.Height, maxSide);
        using var scaled = bitmap.Resize(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

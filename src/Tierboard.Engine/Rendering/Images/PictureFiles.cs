using SkiaSharp;
using Tierboard.Engine.Logging;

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
        return codec is null ? null : ExtensionOf(codec.EncodedFormat);
    }

    /// <summary>
    /// The size stored in the header of the picture the stream holds, and its format's extension
    /// (no dot); null when it is no known picture. Only the header is read; the stream stays open
    /// and where the codec left it.
    /// </summary>
    public static (int Width, int Height, string Extension)? ReadHeader(Stream stream)
    {
        using var skStream = new SKManagedStream(stream, disposeManagedStream: false);
        using var codec = SKCodec.Create(skStream);
        if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0 || ExtensionOf(codec.EncodedFormat) is not { } extension) return null;
        return (codec.Info.Width, codec.Info.Height, extension);
    }

    /// <summary>
    /// The picture the stream holds, upright (its orientation tag applied) and at most
    /// <paramref name="maxSide"/> on its long side, decoded at a reduced size where the format
    /// allows, written to <paramref name="output"/> as a JPEG (quality 90) when every pixel is
    /// opaque, else as a PNG. The extension written, or null (logged) when it cannot be decoded.
    /// </summary>
    public static string? WriteShrunk(Stream encoded, string name, int maxSide, Stream output, ILog log)
    {
        using var skStream = new SKManagedStream(encoded, disposeManagedStream: false);
        using var codec = SKCodec.Create(skStream, out var opened);
        if (codec is null)
        {
            log.Info($"Cannot shrink the picture {name}: not a known picture format ({opened}).");
            return null;
        }
        using var texture = new ImageFileLoader(log).Decode(codec, name, maxSide);
        if (texture is null) return null;
        var opaque = codec.Info.AlphaType == SKAlphaType.Opaque || IsOpaque(texture.Bitmap);
        using var data = texture.Bitmap.Encode(opaque ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, opaque ? 90 : 100);
        if (data is null)
        {
            log.Info($"Cannot shrink the picture {name}: it could not be encoded again.");
            return null;
        }
        data.SaveTo(output);
        return opaque ? "jpg" : "png";
    }

    private static bool IsOpaque(SKBitmap bitmap)
    {
        // Premultiplied BGRA: the fourth byte of each pixel is its alpha.
        var pixels = bitmap.GetPixelSpan();
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }

    private static string? ExtensionOf(SKEncodedImageFormat format) => format switch
    {
        SKEncodedImageFormat.Png => "png",
        SKEncodedImageFormat.Jpeg => "jpg",
        SKEncodedImageFormat.Webp => "webp",
        SKEncodedImageFormat.Bmp => "bmp",
        SKEncodedImageFormat.Gif => "gif",
        _ => null,
    };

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

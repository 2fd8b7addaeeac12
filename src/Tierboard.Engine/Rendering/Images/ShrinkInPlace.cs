using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// A picture held smaller than it decodes, shrunk inside its own decoded pixels: a band of rows at
/// a time is resampled and written back over the front of the buffer (once no later band reads
/// what it covers), and the buffer is then cut to the held size. One import costs the decoded
/// picture and a band, where decoding and then resizing holds both pictures at once (a 7000 × 7000
/// PNG: 196 MB and 67 MB).
/// </summary>
internal static class ShrinkInPlace
{
    private const int RowsPerBand = 32;

    /// <summary>The picture at <paramref name="target"/> size from a decode at <paramref name="decoded"/> size; null with the codec's result when decoding fails.</summary>
    public static SKBitmap? Decode(SKCodec codec, SKSizeI decoded, SKSizeI target, out SKCodecResult result)
    {
        // Growing would write past the decoded pixels.
        if (target.Width > decoded.Width || target.Height > decoded.Height || target.Width <= 0 || target.Height <= 0)
        {
            result = SKCodecResult.InvalidParameters;
            return null;
        }
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var sourceRowBytes = decoded.Width * 4L;
        IntPtr pixels;
        try
        {
            pixels = Marshal.AllocHGlobal((nint)(sourceRowBytes * decoded.Height));
        }
        catch (OutOfMemoryException)
        {
            result = SKCodecResult.InternalError;
            return null;
        }
        result = codec.GetPixels(info, pixels);
        if (result != SKCodecResult.Success)
        {
            Marshal.FreeHGlobal(pixels);
            return null;
        }
        Shrink(pixels, info, target);
        var targetInfo = new SKImageInfo(target.Width, target.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        // Cutting a large block shorter keeps it where it is.
        pixels = Marshal.ReAllocHGlobal(pixels, (nint)((long)targetInfo.RowBytes * target.Height));
        var bitmap = new SKBitmap();
        if (!bitmap.InstallPixels(targetInfo, pixels, targetInfo.RowBytes, static (address, _) => Marshal.FreeHGlobal(address)))
        {
            Marshal.FreeHGlobal(pixels);
            bitmap.Dispose();
            result = SKCodecResult.InternalError;
            return null;
        }
        return bitmap;
    }

    private static void Shrink(IntPtr pixels, SKImageInfo source, SKSizeI target)
    {
        long sourceRowBytes = source.RowBytes, targetRowBytes = target.Width * 4L;
        var reduction = source.Height / (float)target.Height;
        var sampling = ScaledImageCache.SamplingFor(SKRectI.Create(source.Size), target.Width, target.Height);
        // Rows beyond a band that the filter reaches; bands start on a multiple of 8 so that the
        // reduced copies a mipmapped draw makes line up from one band to the next.
        var margin = (int)MathF.Ceiling(Math.Max(1f, reduction) * 4f) + 8;
        using var band = new SKBitmap(new SKImageInfo(target.Width, RowsPerBand, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(band);
        // Bands made but not yet written back: they would cover rows a later band still reads.
        var waiting = new Queue<(int Row, int Rows, byte[] Pixels)>();
        for (var row = 0; row < target.Height; row += RowsPerBand)
        {
            var rows = Math.Min(RowsPerBand, target.Height - row);
            var from = Math.Max(0, (int)MathF.Floor(row * reduction) - margin) / 8 * 8;
            var to = Math.Min(source.Height, (int)MathF.Ceiling((row + rows) * reduction) + margin);
            using (var image = SKImage.FromPixels(source.WithSize(source.Width, to - from), pixels + (nint)(from * sourceRowBytes), (int)sourceRowBytes))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawImage(image, new SKRect(0, from / reduction - row, target.Width, to / reduction - row), sampling);
            }
            var made = new byte[rows * targetRowBytes];
            Marshal.Copy(band.GetPixels(), made, 0, made.Length);
            waiting.Enqueue((row, rows, made));
            // What the next band reads starts no earlier than this one's reach.
            var safeBefore = (row + rows >= target.Height ? long.MaxValue : (long)Math.Max(0, (int)MathF.Floor((row + rows) * reduction) - margin) / 8 * 8 * sourceRowBytes);
            while (waiting.Count > 0 && (waiting.Peek().Row + waiting.Peek().Rows) * targetRowBytes <= safeBefore)
            {
                var (at, _, bytes) = waiting.Dequeue();
                Marshal.Copy(bytes, 0, pixels + (nint)(at * targetRowBytes), bytes.Length);
            }
        }
    }
}

using SkiaSharp;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// A picture that is held smaller than it decodes, decoded a band of rows at a time and shrunk
/// into its held pixels as it goes: only the held picture and one band are ever in memory, where a
/// whole decode first holds every pixel of the file (about 200 MB for a 7000 × 7000 PNG).
/// </summary>
internal static class RowByRowDecode
{
    // Held rows made from one band.
    private const int RowsPerBand = 32;

    /// <summary>
    /// The picture at <paramref name="target"/> size, from a decode at <paramref name="decoded"/>
    /// size; null when the codec cannot decode by rows (the caller decodes whole then), with
    /// <paramref name="result"/> not a success when the file's pixels stop short.
    /// </summary>
    public static SKBitmap? TryDecode(SKCodec codec, SKSizeI decoded, SKSizeI target, out SKCodecResult result)
    {
        result = SKCodecResult.Unimplemented;
        if (codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (codec.StartScanlineDecode(info) != SKCodecResult.Success) return null;

        var reduction = decoded.Height / (float)target.Height;
        var sampling = ScaledImageCache.SamplingFor(SKRectI.Create(decoded), target.Width, target.Height);
        // Rows beyond a band that the filter reaches; bands start on a multiple of 8 so that the
        // reduced copies a mipmapped draw makes line up from one band to the next.
        var margin = (int)MathF.Ceiling(Math.Max(1f, reduction) * 4f) + 8;
        var bandRows = Math.Min(decoded.Height, (int)MathF.Ceiling(RowsPerBand * reduction) + 2 * margin + 8);

        var output = new SKBitmap();
        var band = new SKBitmap();
        if (!output.TryAllocPixels(new SKImageInfo(target.Width, target.Height, SKColorType.Bgra8888, SKAlphaType.Premul))
            || !band.TryAllocPixels(info.WithSize(decoded.Width, bandRows)))
        {
            output.Dispose();
            band.Dispose();
            result = SKCodecResult.InternalError;
            return null;
        }
        using (band)
        using (var canvas = new SKCanvas(output))
        {
            canvas.Clear(SKColors.Transparent);
            var rowBytes = band.RowBytes;
            int top = 0, held = 0;
            for (var row = 0; row < target.Height; row += RowsPerBand)
            {
                var end = Math.Min(target.Height, row + RowsPerBand);
                var from = Math.Max(0, (int)MathF.Floor(row * reduction) - margin) / 8 * 8;
                var to = Math.Min(decoded.Height, (int)MathF.Ceiling(end * reduction) + margin);
                // Rows above the band's reach are let go; the ones still needed move up.
                var drop = Math.Min(held, from - top);
                if (drop > 0)
                {
                    var pixels = band.GetPixelSpan();
                    pixels.Slice(drop * rowBytes, (held - drop) * rowBytes).CopyTo(pixels);
                    top += drop;
                    held -= drop;
                }
                var wanted = Math.Min(to - (top + held), bandRows - held);
                if (wanted > 0)
                {
                    var read = codec.GetScanlines(band.GetPixels() + held * rowBytes, wanted, rowBytes);
                    if (read < wanted)
                    {
                        output.Dispose();
                        result = SKCodecResult.IncompleteInput;
                        return null;
                    }
                    held += wanted;
                }
                using var image = SKImage.FromPixels(info.WithSize(decoded.Width, held), band.GetPixels(), rowBytes);
                canvas.Save();
                canvas.ClipRect(new SKRect(0, row, target.Width, end));
                canvas.DrawImage(image, new SKRect(0, top / reduction, target.Width, (top + held) / reduction), sampling);
                canvas.Restore();
            }
        }
        result = SKCodecResult.Success;
        return output;
    }
}

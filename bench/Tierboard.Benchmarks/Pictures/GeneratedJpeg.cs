using SkiaSharp;

namespace Tierboard.Benchmarks.Pictures;

/// <summary>
/// A 4000 × 3000 camera-sized JPEG (quality 90) written once to a temporary file: gradients under
/// per-pixel noise about a camera sensor's, so the file is about a photo's size (a few MB) and
/// not a flat easy case.
/// </summary>
internal static class GeneratedJpeg
{
    public const int Width = 4000, Height = 3000;

    private static readonly Lazy<string> File = new(Write);

    public static string Path => File.Value;

    private static string Write()
    {
        using var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var pixels = bitmap.GetPixelSpan();
        var random = new Random(7);
        var noise = new byte[Width];
        for (var y = 0; y < Height; y++)
        {
            random.NextBytes(noise);
            var row = y * Width * 4;
            for (var x = 0; x < Width; x++)
            {
                var n = noise[x] >> 4;
                var p = row + x * 4;
                pixels[p] = (byte)(x * 255 / Width ^ n);
                pixels[p + 1] = (byte)(y * 255 / Height + n);
                pixels[p + 2] = (byte)((x + y) * 255 / (Width + Height) ^ (n << 1));
                pixels[p + 3] = 255;
            }
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tierboard-bench-{Environment.ProcessId}.jpg");
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        using (var file = System.IO.File.Create(path)) data.SaveTo(file);
        Console.Error.WriteLine($"generated {Width}x{Height} JPEG: {data.Size / 1048576.0:F1} MB at {path}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.File.Delete(path);
        return path;
    }
}

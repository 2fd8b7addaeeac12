using SkiaSharp;

namespace Tierboard.Benchmarks.Pictures;

/// <summary>
/// A 7000 × 7000 PNG (a poster or a scan: smooth gradients under light noise) written once to a
/// temporary file. PNG cannot be decoded at a reduced size, so all 49 million pixels are decoded.
/// </summary>
internal static class GeneratedPng
{
    public const int Side = 7000;

    private static readonly Lazy<string> File = new(Write);

    public static string Path => File.Value;

    private static string Write()
    {
        using var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var pixels = bitmap.GetPixelSpan();
        var random = new Random(11);
        var noise = new byte[Side];
        for (var y = 0; y < Side; y++)
        {
            random.NextBytes(noise);
            var row = y * Side * 4;
            for (var x = 0; x < Side; x++)
            {
                var n = noise[x] >> 6;
                var p = row + x * 4;
                pixels[p] = (byte)(x * 255 / Side + n);
                pixels[p + 1] = (byte)(y * 255 / Side);
                pixels[p + 2] = (byte)((x + y) * 255 / (2 * Side) + n);
                pixels[p + 3] = 255;
            }
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tierboard-bench-{Environment.ProcessId}.png");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 6);
        using (var file = System.IO.File.Create(path)) data.SaveTo(file);
        Console.Error.WriteLine($"generated {Side}x{Side} PNG: {data.Size / 1048576.0:F1} MB at {path}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => System.IO.File.Delete(path);
        return path;
    }
}

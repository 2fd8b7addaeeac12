using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Tierboard.Benchmarks.Pictures;

namespace Tierboard.Benchmarks;

/// <summary>
/// A 4000 × 3000 JPEG dropped into the creator board's tray (loader and tray cell) beside a bare
/// Skia decode of the same file, and the board's screenshot at 1080 × 1920 (capture, PNG, file)
/// beside a bare Skia PNG encode of the same frame.
/// </summary>
public class PictureBenchmarks
{
    private TrayPictureFixture _tray = null!;
    private CaptureFixture _capture = null!;
    private string _jpeg = "";

    [GlobalSetup(Targets = [nameof(JpegIntoTray), nameof(JpegFullPixelsIn), nameof(JpegBareDecode)])]
    public void SetupTray()
    {
        _jpeg = GeneratedJpeg.Path;
        _tray = new TrayPictureFixture();
    }

    [GlobalSetup(Targets = [nameof(CapturePngWrite), nameof(PngBareEncode)])]
    public void SetupCapture() => _capture = new CaptureFixture();

    [Benchmark]
    public int JpegIntoTray()
    {
        _tray.Drop(_jpeg);
        return _tray.TrayCells;
    }

    /// <summary>The same drop until the picture's full pixels are in: the worker's whole decode included.</summary>
    [Benchmark]
    public int JpegFullPixelsIn()
    {
        _tray.DropUntilFullPixels(_jpeg);
        return _tray.TrayCells;
    }

    [IterationCleanup(Targets = [nameof(JpegIntoTray), nameof(JpegFullPixelsIn)])]
    public void RemoveTrayCell() => _tray.Remove();

    [Benchmark]
    public int JpegBareDecode()
    {
        using var bitmap = SKBitmap.Decode(_jpeg);
        return bitmap.Width;
    }

    [Benchmark]
    public void CapturePngWrite() => _capture.Capture();

    [Benchmark]
    public long PngBareEncode() => _capture.EncodeFloor();
}

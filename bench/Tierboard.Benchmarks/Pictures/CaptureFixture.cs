using SkiaSharp;
using Tierboard.Benchmarks.App;
using Tierboard.Services.Screenshot;

namespace Tierboard.Benchmarks.Pictures;

/// <summary>
/// A packaged category's board drawn at 1080 × 1920 in the real app, and its screenshot taken the
/// app's way: the share controller's end-of-frame capture as an RGB texture, PNG, "shared img.png".
/// </summary>
internal sealed class CaptureFixture
{
    public const int Width = 1080, Height = 1920;

    public CaptureFixture()
    {
        App = new BenchApp(Width, Height);
        App.ChooseEnglish();
        App.OpenBoard(App.Root.GetTierMakerCategoriesArray()[0].category.categoryName
            ?? throw new InvalidOperationException("The first packaged category has no name."));
        App.Host.RunFor(1);
        var frame = App.Renderer.FrameBuffer.Bitmap;
        if (frame.Width != Width || frame.Height != Height)
            throw new InvalidOperationException($"The frame is {frame.Width}x{frame.Height}, not {Width}x{Height}.");
        // The floor's bitmap: the same pixels, opaque like the capture, so both write RGB PNGs.
        FloorFrame = new SKBitmap(new SKImageInfo(Width, Height, frame.ColorType, SKAlphaType.Opaque));
        using (var from = frame.PeekPixels())
        using (var to = FloorFrame.PeekPixels())
            from.ReadPixels(to);
    }

    public BenchApp App { get; }

    public SKBitmap FloorFrame { get; }

    public string SharedPath => Path.Combine(App.CacheFolder, ShareSheetController.SharedFileName);

    /// <summary>One screenshot through the share controller; its routine runs at the end of the next frame.</summary>
    public void Capture()
    {
        var finished = false;
        App.Root.GetShareSheetController().TakeScreenshot("", "", () => finished = true);
        App.Host.Step();
        if (!finished) throw new InvalidOperationException("The screenshot routine did not finish in its frame.");
    }

    /// <summary>The floor: a bare Skia PNG encode of the same frame.</summary>
    public long EncodeFloor()
    {
        using var data = FloorFrame.Encode(SKEncodedImageFormat.Png, 100);
        return data.Size;
    }
}

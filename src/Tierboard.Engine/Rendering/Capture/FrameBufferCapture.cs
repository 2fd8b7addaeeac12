using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>
/// Screen capture straight from the frame bitmap the renderer draws into. For sharing, while
/// something marked <see cref="LeftOutOfPictures"/> is on screen, the frame is drawn again without it.
/// </summary>
internal sealed class FrameBufferCapture(Runtime runtime, Renderer renderer) : IScreenCapture
{
    public Texture2D CaptureScreenshotAsTexture() => Capture(leaveOut: false);

    public Texture2D CaptureForSharing() => Capture(leaveOut: LeftOutOfPictures.AnyShown(runtime));

    private Texture2D Capture(bool leaveOut)
    {
        var source = renderer.FrameBuffer.Bitmap;
        var bitmap = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        if (leaveOut)
        {
            using var drawn = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(drawn))
            {
                canvas.Clear(renderer.Background.ToSk());
                renderer.DrawScaled(canvas, 1f);
                canvas.Flush();
            }
            using var from = drawn.PeekPixels();
            using var to = bitmap.PeekPixels();
            from.ReadPixels(to);
        }
        else
        {
            using var from = source.PeekPixels();
            using var to = bitmap.PeekPixels();
            from.ReadPixels(to);
        }
        return new Texture2D(bitmap, TextureFormat.Rgb24);
    }
}

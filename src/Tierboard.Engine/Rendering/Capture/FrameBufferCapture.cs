/*
 * Copies the frame bitmap's pixels into a newly allocated one, converting them to opaque Rgb888x
 * on the way, so drawing later frames leaves the captured texture as it was.
 */
using SkiaSharp;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>Screen capture straight from the frame bitmap the renderer draws into.</summary>
internal sealed class FrameBufferCapture(FrameBuffer frame) : IScreenCapture
{
    public Texture2D CaptureScreenshotAsTexture()
    {
        var source = frame.Bitmap;
        var bitmap = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        using (var from = source.PeekPixels())
        using (var to = bitmap.PeekPixels())
            from.ReadPixels(to);
        return new Texture2D(bitmap, TextureFormat.Rgb24);
    }
}

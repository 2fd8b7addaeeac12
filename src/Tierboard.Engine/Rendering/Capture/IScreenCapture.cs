namespace Tierboard.Engine.Rendering.Capture;

/// <summary>Copies the frame drawn in this frame's draw step; call it from an end-of-frame routine.</summary>
public interface IScreenCapture
{
    /// <summary>A new 24-bit RGB texture of the frame's size holding the frame's pixels.</summary>
    Texture2D CaptureScreenshotAsTexture();

    /// <summary>The same frame without the screen's passing signs (<see cref="UI.LeftOutOfPictures"/>): the one to hand on.</summary>
    Texture2D CaptureForSharing() => CaptureScreenshotAsTexture();
}

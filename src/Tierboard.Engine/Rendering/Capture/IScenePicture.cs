using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>A picture of the scene sharper than the screen: call it from an end-of-frame routine, as a capture.</summary>
public interface IScenePicture
{
    /// <summary>
    /// A new 24-bit RGB texture: the scene as this frame drew it, drawn again at <paramref name="scale"/>
    /// times the window's pixels and cut to <paramref name="area"/> (window pixels), below an optional heading.
    /// </summary>
    Texture2D Render(RectF area, float scale, PictureHeading? heading = null);

    /// <summary>
    /// A new 24-bit RGB texture of the sheet at <paramref name="scale"/> pixels per sheet unit, made
    /// smaller when its longest side would pass the largest the renderer draws.
    /// </summary>
    Texture2D Render(PictureSheet sheet, float scale);
}

using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Scenes;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// The picture that leaves the app when a board is copied or saved: the whole board laid out from
/// its record (<see cref="BoardSheet"/>) under its name, at least a pixel a unit and at least
/// <see cref="MinLongSide"/> pixels on its long side, whatever the window. Without a board to read,
/// the board as drawn, without the banner's strip, at twice the window's density.
/// </summary>
internal static class BoardPicture
{
    public const float Density = 2f;
    public const int MinLongSide = 2160;

    /// <summary>Heading band and its text, in the app's reference units.</summary>
    public const float HeadingHeight = 170f;
    public const float HeadingFontSize = 76f;

    /// <summary>Room kept below the last tier, as the board keeps above the first.</summary>
    public const float BottomMargin = 20f;

    /// <summary>The sheet drawn, or null without a renderer.</summary>
    public static Texture2D? Render(Runtime runtime, PictureSheet sheet)
    {
        if (runtime.Services.Get<IScenePicture>() is not { } scene) return null;
        var longSide = Math.Max(sheet.Width, sheet.Height);
        return scene.Render(sheet, Math.Max(1f, MinLongSide / longSide));
    }

    /// <summary>
    /// The board drawn again in this frame (call it where a capture may be made), or null without a
    /// renderer. <paramref name="boardBottom"/>: where the tiers end, in reference units, when known.
    /// </summary>
    public static Texture2D? Render(Runtime runtime, string heading, float? boardBottom = null)
    {
        if (runtime.Services.Get<IScenePicture>() is not { } scene) return null;
        var (width, height) = (runtime.Screen.Width, runtime.Screen.Height);
        // As the scenes' canvas scalers map their 1080 × 1920 reference onto the window.
        var pixelsPerUnit = Math.Min(width / 1080f, height / 1920f);
        var bottom = height - Palette.BannerStrip * pixelsPerUnit;
        if (boardBottom is { } end && float.IsFinite(end)) bottom = Math.Min(bottom, (end + BottomMargin) * pixelsPerUnit);
        var area = new RectF(0, 0, width, Math.Max(1, bottom));
        var band = HeadingHeight * pixelsPerUnit;
        var longSide = Math.Max(area.Width, area.Height + band);
        var scale = Math.Max(Density, MinLongSide / longSide);
        return scene.Render(area, scale, new PictureHeading(heading, band, HeadingFontSize * pixelsPerUnit, Palette.Text, Palette.Surface));
    }
}

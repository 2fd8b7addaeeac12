/*
 * Draws picture sheets and screen captures through services taken from a RenderScene's runtime,
 * then checks single pixels of the textures that come back. The sheet tests hand a PictureSheet
 * straight to the picture service and never step the scene. The capture test builds a canvas and
 * has to step the scene after each change, so that the capture sees it.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>Pictures laid out by their maker, and captures for sharing that leave the screen's passing signs out.</summary>
public class SheetPictureTests
{
    /// <summary>
    /// Allows 0.02 per channel, about five steps of an 8-bit channel, to absorb rounding in the
    /// drawing. Alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    [Fact]
    public void A_sheet_is_drawn_at_its_scale_with_its_fills_sprites_and_labels_where_laid()
    {
        using var scene = new RenderScene(40, 40);
        var red = new Color(1, 0, 0);
        var sprite = Sprite.FromTexture(Texture2D.Filled(4, 4, new Color(0, 0, 1)), "blue");
        var sheet = new PictureSheet(100, 50, new Color(0, 1, 0),
            [new SheetFill(new RectF(0, 0, 50, 50), red), new SheetSprite(new RectF(60, 10, 30, 30), sprite),
             new SheetLabel(new RectF(0, 0, 50, 50), "S", 30, 10, Color.White)]);

        using var picture = scene.Runtime.Services.Require<IScenePicture>().Render(sheet, 3f);

        // The sheet of 100 by 50 at scale 3 gives 300 by 150, and the points below are sheet units
        // times 3: (225, 75) is (75, 25), the middle of the sprite, and (290, 140) lies outside
        // both fill and sprite, where the background shows.
        Assert.Equal((300, 150), (picture.Width, picture.Height));
        Assert.True(Near(picture.GetPixel(5, 5), red));
        Assert.True(Near(picture.GetPixel(225, 75), new Color(0, 0, 1)));
        Assert.True(Near(picture.GetPixel(290, 140), new Color(0, 1, 0)));
        // Row 75 is the middle of the label's box, which is 150 pixels square. One white pixel is
        // enough, so the test does not depend on the letter's exact shape.
        var ink = Enumerable.Range(30, 90).Count(x => Near(picture.GetPixel(x, 75), Color.White));
        Assert.True(ink > 0, "The label is not drawn.");
    }

    [Fact]
    public void A_sheet_too_large_to_draw_is_drawn_smaller_keeping_its_shape()
    {
        using var scene = new RenderScene(40, 40);
        var sheet = new PictureSheet(2000, 1000, Color.Black, []);

        using var picture = scene.Runtime.Services.Require<IScenePicture>().Render(sheet, 8f);

        // Scale 8 would ask for 16000 by 8000. The width comes down to 8192, a scale of 4.096, and
        // the same scale gives the height of 4096.
        Assert.Equal((8192, 4096), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_capture_for_sharing_leaves_out_what_is_marked_and_the_plain_capture_keeps_it()
    {
        using var scene = new RenderScene(20, 20);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 20, 20), new Color(0, 0, 1));
        // Covers a quarter of the blue image, so (5, 5) lies under the mark and (15, 15) beside
        // it.
        var mark = scene.AddImage(canvas, new RectF(0, 0, 10, 10), new Color(1, 1, 0));
        mark.Node.AddComponent<LeftOutOfPictures>();
        scene.Step();
        var capture = scene.Runtime.Services.Require<IScreenCapture>();

        using (var plain = capture.CaptureScreenshotAsTexture())
            Assert.True(Near(plain.GetPixel(5, 5), new Color(1, 1, 0)));
        using (var shared = capture.CaptureForSharing())
            Assert.True(Near(shared.GetPixel(5, 5), new Color(0, 0, 1)));
        // With its only marked node inactive, a capture for sharing must still give the picture.
        mark.Node.SetActive(false);
        scene.Step();
        using (var shared = capture.CaptureForSharing())
            Assert.True(Near(shared.GetPixel(15, 15), new Color(0, 0, 1)));
    }
}

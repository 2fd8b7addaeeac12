/*
 * Checks screen capture and picture encoding: a captured frame must equal the drawn one pixel by
 * pixel, textures must survive a trip through PNG, and bad input must give null and a warning
 * instead of an exception. RenderScene supplies the runtime, renderer and log. CaptureAtEndOfFrame
 * runs as a routine inside a step and hands its texture back through a callback, while
 * PngColourType reads the encoded header itself, since a decoded texture would not tell how the
 * file was stored.
 */
using Tierboard.Engine.Logging;
using System.Buffers.Binary;
using System.Collections;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

public class CaptureTests
{
    [Fact]
    public void A_capture_at_the_end_of_the_frame_is_an_rgb_texture_matching_the_frame()
    {
        using var scene = new RenderScene(64, 48);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 32, 48), new Color(1, 0, 0));
        // The translucent image and the text add blended pixels, so more than flat colours is
        // compared.
        scene.AddImage(canvas, new RectF(32, 0, 32, 24), new Color(0.2f, 0.6f, 1f, 0.5f));
        scene.AddText(canvas, new RectF(0, 24, 64, 24), "Tier", 14);
        Texture2D? shot = null;
        // Must start before Step: the routine waits for the end of that frame and only then fills
        // shot.
        scene.Runtime.Routines.Start(CaptureAtEndOfFrame(scene, t => shot = t), null);
        scene.Step();

        Assert.NotNull(shot);
        using (shot)
        {
            Assert.Equal(TextureFormat.Rgb24, shot.Format);
            Assert.Equal((64, 48), (shot.Width, shot.Height));
            for (var y = 0; y < 48; y++)
                for (var x = 0; x < 64; x++)
                {
                    var expected = scene.Pixel(x, y);
                    var actual = shot.GetPixel(x, y);
                    // The three-argument SKColor is opaque, so this also requires full alpha in
                    // the frame.
                    Assert.Equal(expected, new SKColor(Byte(actual.R), Byte(actual.G), Byte(actual.B)));
                }
        }
    }

    [Fact]
    public void An_rgb_capture_encodes_to_a_three_channel_png_that_decodes_to_the_same_pixels()
    {
        using var scene = new RenderScene(20, 10);
        scene.AddImage(scene.AddCanvas(), new RectF(5, 0, 10, 10), new Color(0, 1, 0));
        scene.Step();
        using var shot = scene.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();

        var png = shot.EncodeToPng();

        Assert.Equal(2, PngColourType(png)); // truecolour, no alpha
        using var decoded = Texture2D.FromEncoded(png, scene.Log, "capture.png");
        Assert.NotNull(decoded);
        Assert.Equal((20, 10), (decoded.Width, decoded.Height));
        // The image covers x 5 to 14: 7 lies on it, 2 on the black background.
        Assert.Equal(new Color(0, 1, 0), decoded.GetPixel(7, 5));
        Assert.Equal(new Color(0, 0, 0), decoded.GetPixel(2, 5));
    }

    [Fact]
    public void An_rgba_texture_round_trips_through_png_with_its_alpha()
    {
        var log = new MemoryLog();
        // Four RGBA pixels, row by row: red, blue at alpha 128, a fully transparent one and opaque
        // white.
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 128, 10, 20, 30, 0, 255, 255, 255, 255 };
        using var texture = Texture2D.FromPixels(rgba, 2, 2, log);
        Assert.NotNull(texture);

        using var back = Texture2D.FromEncoded(texture.EncodeToPng(), log);

        Assert.NotNull(back);
        Assert.Equal(6, PngColourType(texture.EncodeToPng()));
        Assert.Equal(new Color(1, 0, 0), back.GetPixel(0, 0));
        // Red of exactly 0 and blue of exactly 1 show that the colour comes back undimmed by its
        // alpha, 128 / 255 ≈ 0.502.
        Assert.Equal(0, back.GetPixel(1, 0).R);
        Assert.Equal(1, back.GetPixel(1, 0).B);
        Assert.InRange(back.GetPixel(1, 0).A, 0.49f, 0.52f);
        Assert.Equal(0, back.GetPixel(0, 1).A);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13 })] // a cut-off PNG
    public void Bytes_that_are_no_picture_give_null_and_one_warning(byte[] data)
    {
        var log = new MemoryLog();
        Assert.Null(Texture2D.FromEncoded(data, log, "broken.png"));
        Assert.Null(Texture2D.FromEncoded(null, log));
        // One warning for each call: the named data first, then the null.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("broken.png", log.Warnings[0]);
    }

    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(0, 4, 0)]
    [InlineData(-1, 1, 4)]
    public void Pixel_data_that_does_not_match_its_size_gives_null_and_one_warning(int width, int height, int bytes)
    {
        var log = new MemoryLog();
        // A 2×2 picture needs 2 × 2 × 4 = 16 bytes, so 15 is one short. For 0×4 the byte count
        // does match, and the empty size alone must be refused.
        Assert.Null(Texture2D.FromPixels(new byte[bytes], width, height, log));
        Assert.Single(log.Warnings);
    }

    private static IEnumerator CaptureAtEndOfFrame(RenderScene scene, Action<Texture2D> done)
    {
        yield return Tierboard.Engine.Routines.WaitForEndOfFrame.Instance;
        done(scene.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture());
    }

    /// <summary>
    /// Turns a 0..1 channel back into its byte. Rounding matters: a cast alone would turn 50.99999
    /// into 50 instead of 51.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(v * 255f);

    /// <summary>The colour type byte of the PNG header chunk (2 RGB, 6 RGBA).</summary>
    private static int PngColourType(byte[] png)
    {
        // After the 8-byte signature and 4-byte length come "IHDR" at 12, width at 16, height at
        // 20, bit depth at 24 and colour type at 25, so at least 26 bytes are needed.
        Assert.True(png.Length > 26);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(8, png[24]); // bit depth
        return png[25];
    }
}

/*
 * Checks how images and sprites end up as pixels: exact edges, canvas scale, blending, tint,
 * aspect, sprite rectangles, and the cache of resampled pictures. Each test sets up a RenderScene,
 * adds images to a canvas, steps a frame and reads pixels from the result. Tests on bad input also
 * read the scene's log, and those on the cache read ScaleCount and Count from the renderer's
 * Images.
 */
using Tierboard.Engine.Logging;
using System.Numerics;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

public class ImageDrawingTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void A_plain_colour_image_fills_exactly_its_rectangle()
    {
        using var scene = new RenderScene(100, 100);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(10, 20, 30, 40), Red);
        scene.Step();

        // The first and last pixels inside: columns 10..39 and rows 20..59. The three black checks
        // lie one pixel beyond an edge, and the count rules out stray ink elsewhere.
        Assert.Equal(SKColors.Red, scene.Pixel(10, 20));
        Assert.Equal(SKColors.Red, scene.Pixel(39, 59));
        Assert.Equal(SKColors.Black, scene.Pixel(9, 20));
        Assert.Equal(SKColors.Black, scene.Pixel(40, 20));
        Assert.Equal(SKColors.Black, scene.Pixel(10, 60));
        Assert.Equal(30 * 40, scene.InkIn(new SKRectI(0, 0, 100, 100), SKColors.Black));
    }

    [Fact]
    public void The_rectangle_is_scaled_by_the_canvas_scale_factor()
    {
        using var scene = new RenderScene(540, 960);
        // At scale 0.5 the 100 × 100 rectangle at (100, 200) becomes 50 × 50 at (50, 100), so
        // columns 50..99 and rows 100..149.
        var canvas = scene.AddCanvas(scale: 0.5f);
        scene.AddImage(canvas, new RectF(100, 200, 100, 100), Red);
        scene.Step();

        Assert.Equal(SKColors.Red, scene.Pixel(50, 100));
        Assert.Equal(SKColors.Red, scene.Pixel(99, 149));
        Assert.Equal(SKColors.Black, scene.Pixel(100, 100));
        Assert.Equal(SKColors.Black, scene.Pixel(49, 100));
    }

    [Fact]
    public void A_translucent_image_blends_with_what_is_under_it()
    {
        using var scene = new RenderScene(50, 50);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 50, 50), new Color(0, 0, 1));
        scene.AddImage(canvas, new RectF(0, 0, 50, 50), new Color(1, 0, 0, 0.5f));
        scene.Step();

        // Half red over full blue gives about 127.5 in both channels; 126..129 leaves room for
        // rounding.
        var p = scene.Pixel(25, 25);
        Assert.InRange(p.Red, 126, 129);
        Assert.Equal(0, p.Green);
        Assert.InRange(p.Blue, 126, 129);
    }

    [Fact]
    public void A_sprite_is_tinted_by_multiplying_its_colour_with_the_image_colour()
    {
        using var scene = new RenderScene(40, 40);
        using var texture = Texture2D.Filled(4, 4, new Color(1, 1, 1));
        var canvas = scene.AddCanvas();
        // White times a tint is the tint itself, so the left half must come out pure green.
        scene.AddImage(canvas, new RectF(0, 0, 20, 40), new Color(0, 1, 0), Sprite.FromTexture(texture));
        scene.AddImage(canvas, new RectF(20, 0, 20, 40), new Color(1, 1, 1, 0.5f), Sprite.FromTexture(texture));
        scene.Step();

        Assert.Equal(SKColors.Lime, scene.Pixel(10, 20));
        var half = scene.Pixel(30, 20);
        Assert.InRange(half.Red, 126, 129);
        // Half-transparent white over black has to be a neutral grey, with no channel favoured.
        Assert.Equal(half.Red, half.Blue);
    }

    [Fact]
    public void A_picture_drawn_with_preserved_aspect_is_letterboxed_in_the_middle()
    {
        using var scene = new RenderScene(300, 300);
        using var texture = Texture2D.Filled(200, 100, new Color(0, 0, 1));
        var canvas = scene.AddCanvas();
        var image = scene.AddImage(canvas, new RectF(0, 0, 300, 300), Color.White, Sprite.FromTexture(texture));
        // The tighter side decides: min(300 / 200, 300 / 100) = 1.5 gives 300 × 150 and leaves
        // (300 − 150) / 2 = 75 empty rows above and below.
        image.PreserveAspect = true;
        scene.Step();

        // 200×100 into 300×300 covers 300×150, rows 75..224.
        Assert.Equal(300 * 150, scene.InkIn(new SKRectI(0, 0, 300, 300), SKColors.Black));
        Assert.Equal(SKColors.Black, scene.Pixel(150, 74));
        Assert.Equal(SKColors.Blue, scene.Pixel(150, 75));
        Assert.Equal(SKColors.Blue, scene.Pixel(0, 224));
        Assert.Equal(SKColors.Blue, scene.Pixel(299, 150));
        Assert.Equal(SKColors.Black, scene.Pixel(150, 225));
    }

    [Fact]
    public void Only_the_sprite_rectangle_of_its_texture_is_drawn()
    {
        // Left half red, right half blue; the sprite takes the right half.
        var pixels = new byte[4 * 2 * 4];
        // The texture is 2 wide and 4 high, so odd indices are the right column. Within a pixel,
        // offset 0 is red, 2 is blue and 3 is alpha.
        for (var i = 0; i < 8; i++)
        {
            var blue = i % 2 == 1;
            pixels[i * 4 + (blue ? 2 : 0)] = 255;
            pixels[i * 4 + 3] = 255;
        }
        var log = new MemoryLog();
        using var texture = Texture2D.FromPixels(pixels, 2, 4, log)!;
        using var scene = new RenderScene(40, 40);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 40, 40), Color.White, new Sprite(texture, new RectF(1, 0, 1, 4), new Vector2(0.5f, 0.5f)));
        scene.Step();

        // One column of texels is stretched over 40 pixels; pure blue near both corners shows that
        // no red seeps in from its neighbour.
        Assert.Equal(SKColors.Blue, scene.Pixel(1, 1));
        Assert.Equal(SKColors.Blue, scene.Pixel(38, 38));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData(50, 50, 100, 100, true)]   // reaches past the texture: the part on it is drawn
    [InlineData(200, 0, 10, 10, false)]    // wholly off the texture
    [InlineData(10, 10, 0, 0, false)]      // zero size
    [InlineData(10, 10, -5, 20, false)]    // negative size
    public void A_bad_sprite_rectangle_is_clamped_with_one_warning_and_no_exception(float x, float y, float w, float h, bool drawsSomething)
    {
        using var scene = new RenderScene(100, 100);
        using var texture = Texture2D.Filled(100, 100, new Color(0, 1, 0));
        var canvas = scene.AddCanvas();
        // In the first case the sprite runs from 50 to 150 on a texture 100 wide, so 50..100 is
        // left to draw.
        scene.AddImage(canvas, new RectF(0, 0, 100, 100), Color.White, new Sprite(texture, new RectF(x, y, w, h), new Vector2(0.5f, 0.5f)));

        scene.Step();
        // Forces a second draw of the same scene, which shows that the warning comes once and not
        // with each draw.
        scene.Renderer.Invalidate();
        scene.Step();

        Assert.Equal(2, scene.Renderer.DrawCount);
        Assert.Single(scene.Log.Warnings);
        Assert.Empty(scene.Log.Errors);
        // Compares two booleans: the middle must be lime when something is drawn and must not be
        // when nothing is.
        Assert.Equal(drawsSomething, scene.Pixel(50, 50) == SKColors.Lime);
    }

    [Fact]
    public void A_picture_is_resampled_once_and_then_reused_on_redraws()
    {
        using var scene = new RenderScene(200, 200);
        using var texture = Texture2D.Filled(512, 512, new Color(1, 0, 1));
        var canvas = scene.AddCanvas();
        // 512 pixels into 100 means that a scaled copy is needed.
        var image = scene.AddImage(canvas, new RectF(0, 0, 100, 100), Color.White, Sprite.FromTexture(texture));
        scene.Step();
        for (var i = 0; i < 3; i++)
        {
            // Alpha goes 0.9, 0.8, 0.7: a new colour each time forces a redraw while the drawn
            // size stays the same.
            image.Color = new Color(1, 1, 1, 0.9f - i * 0.1f);
            scene.Step();
        }
        Assert.Equal(4, scene.Renderer.DrawCount);
        // Four draws but one scaling, so a change of tint must not make a new copy.
        Assert.Equal(1, scene.Renderer.Images.ScaleCount);

        // A new drawn size does need one, which takes the count to 2.
        image.Node.Transform.WorldRect = new RectF(0, 0, 150, 150);
        scene.Step();
        Assert.Equal(2, scene.Renderer.Images.ScaleCount);
    }

    [Fact]
    public void Huge_or_disposed_pictures_are_skipped_or_drawn_without_the_cache_and_never_throw()
    {
        using var scene = new RenderScene(50, 50);
        using var kept = Texture2D.Filled(8, 8, new Color(0, 1, 0));
        var gone = Texture2D.Filled(8, 8, new Color(1, 0, 0));
        var canvas = scene.AddCanvas();
        // Spans −1e7 to 1e7 and so covers the whole screen. A scaled copy of that size would take
        // 4e14 pixels, so it has to be drawn without one.
        scene.AddImage(canvas, new RectF(-1e7f, -1e7f, 2e7f, 2e7f), Color.White, Sprite.FromTexture(kept));
        scene.AddImage(canvas, new RectF(0, 0, 50, 50), Color.White, Sprite.FromTexture(gone));
        scene.AddImage(canvas, new RectF(float.NaN, 0, 10, 10), Color.White, Sprite.FromTexture(kept));
        // Disposed after its sprite is in the scene but before the first frame, so the renderer
        // meets a dead texture.
        gone.Dispose();

        scene.Step();

        // Lime shows that the huge picture was drawn and that the disposed red one, later in
        // order, left nothing over it.
        Assert.Equal(SKColors.Lime, scene.Pixel(25, 25));
        Assert.Empty(scene.Log.Errors);
        // None of the three may leave an entry in the cache.
        Assert.Equal(0, scene.Renderer.Images.Count);
    }
}

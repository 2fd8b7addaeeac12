using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>Resampled copies live only while their picture is on screen at their size.</summary>
public sealed class ScaledImageCacheTests
{
    [Fact]
    public void A_picture_drawn_at_a_new_size_in_a_whole_frame_drops_its_copy_of_the_old_size_at_once()
    {
        using var scene = new RenderScene(400, 400);
        using var texture = Texture2D.Filled(512, 512, new Color(0, 1, 0));
        var image = scene.AddImage(scene.AddCanvas(), new RectF(0, 0, 100, 100), Color.White, Sprite.FromTexture(texture));

        // As in a run of resizes, every frame of which is drawn whole.
        for (var size = 100; size < 300; size += 20)
        {
            image.Node.Transform.WorldRect = new RectF(0, 0, size, size);
            scene.Renderer.Invalidate();
            scene.Step();
            Assert.Equal(1, scene.Renderer.Images.Count);
        }
    }

    [Fact]
    public void A_moving_picture_whose_snapped_size_flips_by_a_pixel_is_resampled_once_per_size()
    {
        using var scene = new RenderScene(400, 400);
        using var texture = Texture2D.Filled(512, 512, new Color(0, 1, 0));
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 400, 400), new Color(0.2f, 0.2f, 0.2f));
        var icon = scene.AddImage(canvas, new RectF(10, 10, 40.5f, 40.5f), Color.White, Sprite.FromTexture(texture));
        scene.Step();

        // A drag icon at fractional positions: its snapped edges give 40 or 41 pixels in turn.
        for (var step = 1; step <= 20; step++)
        {
            icon.Node.Transform.WorldRect = new RectF(10 + step * 3.25f, 10 + step * 2.25f, 40.5f, 40.5f);
            scene.Step();
        }

        Assert.InRange(scene.Renderer.Images.ScaleCount, 1, 4);
    }

    [Fact]
    public void A_picture_taken_off_screen_drops_its_copy_by_the_second_whole_frame_and_one_hidden_for_a_frame_keeps_it()
    {
        using var scene = new RenderScene(200, 200);
        using var texture = Texture2D.Filled(512, 512, new Color(0, 1, 0));
        var canvas = scene.AddCanvas();
        var image = scene.AddImage(canvas, new RectF(0, 0, 100, 100), Color.White, Sprite.FromTexture(texture));
        var other = scene.AddImage(canvas, new RectF(100, 100, 10, 10), Color.White);
        scene.Step();

        // Hidden for one frame, as a board's tray is for its screenshot: not resampled again.
        image.Node.SetActive(false);
        scene.Step();
        image.Node.SetActive(true);
        scene.Step();
        Assert.Equal(1, scene.Renderer.Images.ScaleCount);

        // Frames drawn in part ask only for what is in their regions: they drop nothing.
        image.Node.SetActive(false);
        scene.Step();
        other.Color = new Color(1, 0, 0);
        scene.Step();
        Assert.Equal(1, scene.Renderer.Images.Count);
        scene.Renderer.Invalidate();
        scene.Step();
        Assert.Equal(1, scene.Renderer.Images.Count);
        scene.Renderer.Invalidate();
        scene.Step();
        Assert.Equal(0, scene.Renderer.Images.Count);
    }
}

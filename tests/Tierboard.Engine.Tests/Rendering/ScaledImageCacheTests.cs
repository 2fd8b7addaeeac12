/*
 * Counts how often pictures are resampled and how many scaled copies the cache holds as pictures
 * move, change size, leave the view or lose their pixels. ScaleCount grows with every copy made,
 * while Count is what is held now, and the tests read them together to tell a kept copy from one
 * made again. Most go through a RenderScene and its frames; the budget test drives a
 * ScaledImageCache directly, where EndDraw marks the end of a frame.
 */
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>A picture is resampled once per size and its copy kept while its texture lives.</summary>
public sealed class ScaledImageCacheTests
{
    // A viewport under a mask with one picture in it, as a board's scrolling list.
    public sealed class Viewport : IDisposable
    {
        /// <summary>
        /// Ends with a frame in which the 512 pixel texture is drawn at 100, so tests start with
        /// one copy made and one held.
        /// </summary>
        public Viewport()
        {
            Scene = new RenderScene(300, 300);
            var viewport = Scene.AddNode(Scene.AddCanvas(), new RectF(0, 0, 200, 200), "Viewport");
            viewport.AddComponent<RectMask>();
            Texture = Texture2D.Filled(512, 512, new Color(0, 1, 0));
            Picture = Scene.AddImage(viewport, new RectF(10, 10, 100, 100), Color.White, Sprite.FromTexture(Texture));
            Scene.Step();
        }

        public RenderScene Scene { get; }
        public Texture2D Texture { get; }
        public Image Picture { get; }
        internal ScaledImageCache Cache => Scene.Renderer.Images;

        public void Place(float x, float y, float size = 100) => Picture.Node.Transform.WorldRect = new RectF(x, y, size, size);

        // Frames drawn whole, as after a resize or a theme change: each asks for every picture shown.
        public void StepWhole(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Without this a step with no changes would draw nothing, and copies age by draws,
                // not by steps.
                Scene.Renderer.Invalidate();
                Scene.Step();
            }
        }

        public void Dispose()
        {
            Scene.Dispose();
            Texture.Dispose();
        }
    }

    public static TheoryData<string, Action<Viewport>, Action<Viewport>> WaysOutOfView => new()
    {
        { "scrolled out under its mask", v => v.Place(10, 250), v => v.Place(10, 10) },
        { "scrolled off the window", v => v.Place(-400, 10), v => v.Place(10, 10) },
        { "hidden, as a tray for a screenshot", v => v.Picture.Node.SetActive(false), v => v.Picture.Node.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(WaysOutOfView))]
    public void A_picture_out_of_view_for_many_frames_is_not_resampled_when_it_comes_back(string what, Action<Viewport> leave, Action<Viewport> back)
    {
        using var v = new Viewport();

        leave(v);
        // Three times the span after which a superseded copy goes. This copy has no newer size to
        // replace it, so it must outlast the wait.
        v.StepWhole(3 * ScaledImageCache.SupersededAfterDraws);
        back(v);
        v.StepWhole(2);

        // The single resampling is the one from the constructor. A second would mean that the copy
        // was dropped while out of view.
        Assert.True(v.Cache.ScaleCount == 1, $"{what}: resampled {v.Cache.ScaleCount} times");
        Assert.Equal(1, v.Cache.Count);
        Assert.Equal(SKColors.Lime, v.Scene.Pixel(60, 60));
    }

    [Fact]
    public void A_picture_moved_by_whole_pixels_keeps_its_one_copy()
    {
        using var v = new Viewport();

        for (var step = 1; step <= 30; step++)
        {
            // Whole steps leave the snapped size at 100×100, so the same copy fits at every place.
            v.Place(10 + step * 3, 10 + step * 2);
            v.Scene.Step();
        }

        Assert.Equal((1, 1), (v.Cache.ScaleCount, v.Cache.Count));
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
        for (var step = 1; step <= 40; step++)
        {
            // At step 1 the sides at 13.25 and 53.75 snap to 13 and 54, 41 pixels apart; at step
            // 3, 19.75 and 60.25 snap to 20 and 60, which is 40.
            icon.Node.Transform.WorldRect = new RectF(10 + step * 3.25f, 10 + step * 2.25f, 40.5f, 40.5f);
            scene.Step();
        }

        // Two possible widths and two possible heights make at most four sizes, however many steps
        // the icon takes.
        Assert.InRange(scene.Renderer.Images.ScaleCount, 1, 4);
    }

    [Fact]
    public void A_resize_makes_one_copy_per_picture_and_lets_the_old_size_go_once_the_new_one_has_stood_a_while()
    {
        using var scene = new RenderScene(400, 400);
        using var green = Texture2D.Filled(512, 512, new Color(0, 1, 0));
        using var blue = Texture2D.Filled(300, 200, new Color(0, 0, 1));
        var canvas = scene.AddCanvas();
        var a = scene.AddImage(canvas, new RectF(0, 0, 100, 100), Color.White, Sprite.FromTexture(green));
        var b = scene.AddImage(canvas, new RectF(100, 0, 90, 60), Color.White, Sprite.FromTexture(blue));
        scene.Step();

        a.Node.Transform.WorldRect = new RectF(0, 0, 150, 150);
        b.Node.Transform.WorldRect = new RectF(150, 0, 135, 90);
        // The first of these frames makes the two new copies. The old ones are still held when the
        // loop ends, giving four, and go with the one further frame below.
        for (var i = 0; i < ScaledImageCache.SupersededAfterDraws; i++)
        {
            scene.Renderer.Invalidate();
            scene.Step();
        }
        Assert.Equal((4, 4), (scene.Renderer.Images.ScaleCount, scene.Renderer.Images.Count));
        scene.Renderer.Invalidate();
        scene.Step();

        Assert.Equal((4, 2), (scene.Renderer.Images.ScaleCount, scene.Renderer.Images.Count));
    }

    [Fact]
    public void A_run_of_resizes_keeps_only_the_last_few_sizes_of_a_picture()
    {
        using var v = new Viewport();

        // Twenty sizes, one frame each. The bound is the current copy plus one for each draw that
        // a superseded copy may outlive.
        for (var size = 100; size < 300; size += 10)
        {
            v.Place(0, 0, size);
            v.StepWhole(1);
            Assert.InRange(v.Cache.Count, 1, ScaledImageCache.SupersededAfterDraws + 1);
        }
        // The last size stands long enough here for the older ones to go.
        v.StepWhole(ScaledImageCache.SupersededAfterDraws + 1);

        Assert.Equal(1, v.Cache.Count);
    }

    [Fact]
    public void A_picture_drawn_at_exactly_the_size_of_its_pixels_is_drawn_from_them_without_a_copy()
    {
        using var scene = new RenderScene(200, 200);
        using var texture = Texture2D.Filled(80, 60, new Color(1, 0, 1));
        scene.AddImage(scene.AddCanvas(), new RectF(20, 20, 80, 60), Color.White, Sprite.FromTexture(texture));

        scene.Step();

        Assert.Equal((0, 0), (scene.Renderer.Images.ScaleCount, scene.Renderer.Images.Count));
        Assert.Equal(SKColors.Magenta, scene.Pixel(20, 20));
        Assert.Equal(SKColors.Magenta, scene.Pixel(99, 79));
        // The picture covers columns 20 to 99 and rows 20 to 79, so this pixel lies just past its
        // corner.
        Assert.NotEqual(SKColors.Magenta, scene.Pixel(100, 80));
    }

    /// <summary>
    /// The number is the copies held afterwards. Lowering the side limit of a 512 pixel texture to
    /// 256 replaces its pixels, so the old copy must give way to a new one: 1, not 2.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>, int> TextureChanges => new()
    {
        { "disposed", t => t.Dispose(), 0 },
        { "given new pixels", t => t.MaxHeldSide = 256, 1 },
    };

    [Theory]
    [MemberData(nameof(TextureChanges))]
    public void A_copy_goes_with_the_pixels_it_was_made_from(string what, Action<Texture2D> change, int copiesAfter)
    {
        using var v = new Viewport();

        change(v.Texture);
        v.Scene.Step();
        v.StepWhole(1);

        Assert.True(v.Cache.Count == copiesAfter, $"{what}: {v.Cache.Count} copies");
    }

    [Fact]
    public void Past_the_budget_the_copies_drawn_longest_ago_go_first_and_those_of_this_frame_stay()
    {
        const int side = 64;
        // Room for exactly three copies: 64 × 64 pixels at 4 bytes are 16,384 bytes, three times
        // that 49,152.
        using var cache = new ScaledImageCache(budgetBytes: 3L * side * side * 4);
        var textures = Enumerable.Range(0, 5).Select(_ => Texture2D.Filled(128, 128, new Color(0, 1, 0))).ToList();
        var whole = SKRectI.Create(0, 0, 128, 128);

        for (var i = 0; i < 5; i++)
        {
            cache.Get(textures[i], whole, side, side);
            // Ending the frame after each picture gives the copies different ages, so textures 0
            // and 1 are the first to go.
            cache.EndDraw();
        }
        var scaled = cache.ScaleCount;
        // Asking for the last three makes no new copy, which proves that they are the ones kept.
        // It also counts them as used in the frame that goes on below.
        foreach (var t in textures[2..]) cache.Get(t, whole, side, side);
        Assert.Equal((3, scaled), (cache.Count, cache.ScaleCount));
        cache.Get(textures[0], whole, side, side);
        cache.Get(textures[1], whole, side, side);
        cache.EndDraw();

        // Five copies are over the budget, but all five were asked for since the last EndDraw, so
        // none may go yet.
        Assert.Equal(5, cache.Count);
        Assert.Equal(scaled + 2, cache.ScaleCount);
        foreach (var t in textures) t.Dispose();
    }

    [Fact]
    public void What_an_export_resamples_is_let_go_after_it()
    {
        using var v = new Viewport();
        var picture = v.Scene.Runtime.Services.Get<Engine.Rendering.Capture.IScenePicture>()!;

        using var exported = picture.Render(new RectF(0, 0, 200, 200), 2f);

        // At scale 2 the 100 unit picture needs 200 pixels, hence a second resampling. Afterwards
        // just the window's copy is left.
        Assert.Equal((2, 1), (v.Cache.ScaleCount, v.Cache.Count));
        // Pixel 120 of the export is 60 in the scene, inside the green picture. The channels run
        // from 0 to 1 here.
        Assert.Equal(0.0f, exported.GetPixel(120, 120).R);
        Assert.Equal(1.0f, exported.GetPixel(120, 120).G);
    }
}

/*
 * Draws small scenes and checks what reaches the frame and when it is drawn again. Tests build
 * canvases, nodes and images through RenderScene, call Step, then read single pixels or count
 * those that differ from the background with InkIn. The tests on redrawing watch
 * FrameBuffer.Version, DrawCount and LastFrameDrawn instead, because a needless redraw would leave
 * the pixels the same.
 */
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

public class FrameTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void A_rect_mask_clips_its_subtree_and_nested_masks_intersect()
    {
        using var scene = new RenderScene(100, 100);
        var canvas = scene.AddCanvas();
        var outer = scene.AddNode(canvas, new RectF(10, 10, 50, 50));
        outer.AddComponent<RectMask>();
        // The rectangle is in world terms, not relative to the parent: under a node at 10 it still
        // starts at 30 and ends at 90.
        var inner = scene.AddNode(outer, new RectF(30, 30, 60, 60));
        inner.AddComponent<RectMask>();
        scene.AddImage(inner, new RectF(0, 0, 100, 100), Red);
        scene.AddImage(outer, new RectF(0, 90, 100, 10), Blue); // wholly outside the outer mask
        scene.Step();

        // Only the overlap of 10..60 and 30..90 shows: 30..60 on both axes.
        Assert.Equal(30 * 30, scene.InkIn(new SKRectI(0, 0, 100, 100), SKColors.Black));
        // Pixels 30 and 59 are the first and last inside; 29 and 60 just outside must stay
        // background.
        Assert.Equal(SKColors.Red, scene.Pixel(30, 30));
        Assert.Equal(SKColors.Red, scene.Pixel(59, 59));
        Assert.Equal(SKColors.Black, scene.Pixel(60, 45));
        Assert.Equal(SKColors.Black, scene.Pixel(29, 45));
    }

    [Fact]
    public void A_mask_clips_only_its_own_subtree()
    {
        using var scene = new RenderScene(100, 100);
        var canvas = scene.AddCanvas();
        var masked = scene.AddNode(canvas, new RectF(0, 0, 10, 10));
        masked.AddComponent<RectMask>();
        // Added after the masked node as its sibling, so it vanishes if the clip is still in force
        // once the masked subtree is done.
        scene.AddImage(canvas, new RectF(50, 50, 20, 20), Red);
        scene.Step();

        Assert.Equal(SKColors.Red, scene.Pixel(60, 60));
    }

    [Theory]
    [InlineData(5, 0, true)]    // higher order on top although added first
    [InlineData(0, 5, false)]
    [InlineData(3, 3, false)]   // equal orders: the later root on top
    public void The_canvas_with_the_higher_sorting_order_draws_on_top(int firstOrder, int secondOrder, bool firstOnTop)
    {
        using var scene = new RenderScene(20, 20);
        // Both images fill the frame, so any one pixel tells which canvas came last.
        scene.AddImage(scene.AddCanvas(firstOrder), new RectF(0, 0, 20, 20), Red);
        scene.AddImage(scene.AddCanvas(secondOrder), new RectF(0, 0, 20, 20), Blue);
        scene.Step();

        Assert.Equal(firstOnTop ? SKColors.Red : SKColors.Blue, scene.Pixel(10, 10));
    }

    [Fact]
    public void Later_siblings_and_children_draw_over_earlier_ones()
    {
        using var scene = new RenderScene(20, 20);
        var canvas = scene.AddCanvas();
        var parent = scene.AddImage(canvas, new RectF(0, 0, 20, 20), Red);
        // The child covers only the left half of its parent, which leaves the right half to show
        // that the parent was drawn too.
        scene.AddImage(parent.Node, new RectF(0, 0, 10, 20), Blue);
        scene.Step();

        Assert.Equal(SKColors.Blue, scene.Pixel(5, 10));
        Assert.Equal(SKColors.Red, scene.Pixel(15, 10));
    }

    [Fact]
    public void Inactive_nodes_disabled_graphics_and_canvasless_roots_are_not_drawn()
    {
        using var scene = new RenderScene(30, 10);
        var canvas = scene.AddCanvas();
        var hidden = scene.AddNode(canvas, new RectF(0, 0, 10, 10));
        // The image itself stays active and enabled; it must vanish because its parent is switched
        // off.
        scene.AddImage(hidden, new RectF(0, 0, 10, 10), Red);
        hidden.SetActive(false);
        scene.AddImage(canvas, new RectF(10, 0, 10, 10), Red).Enabled = false;
        // A root node with no Canvas on it, so the image below it has no canvas to be drawn by.
        var bare = scene.Runtime.CreateNode("No canvas");
        scene.AddImage(bare, new RectF(20, 0, 10, 10), Red);
        scene.Step();

        // The three images would fill columns 0..9, 10..19 and 20..29, so no ink at all means that
        // each was left out.
        Assert.Equal(0, scene.InkIn(new SKRectI(0, 0, 30, 10), SKColors.Black));
    }

    [Fact]
    public void The_frame_follows_the_screen_size_and_the_background_colour()
    {
        using var scene = new RenderScene(64, 32);
        scene.Renderer.Background = new Color(0, 1, 0);
        scene.Step();
        Assert.Equal((64, 32), (scene.Frame.Width, scene.Frame.Height));
        // SKColors.Lime is the pure (0, 255, 0); SKColors.Green is only half as bright.
        Assert.Equal(SKColors.Lime, scene.Pixel(63, 31));

        scene.Runtime.Screen.Resize(80, 50);
        scene.Step();
        Assert.Equal((80, 50), (scene.Frame.Width, scene.Frame.Height));
        // One version for each of the two steps: the new size costs one redraw, not several.
        Assert.Equal(2, scene.Renderer.FrameBuffer.Version);
    }

    [Fact]
    public void An_unchanged_frame_draws_nothing()
    {
        using var scene = new RenderScene(50, 50);
        var canvas = scene.AddCanvas();
        scene.AddImage(canvas, new RectF(0, 0, 10, 10), Red);
        scene.AddText(canvas, new RectF(0, 10, 50, 40), "Tier S", 12);
        scene.Step();
        var version = scene.Renderer.FrameBuffer.Version;

        // Text is in the scene as well, so shaping or drawing it must not mark the next frame as
        // changed.
        scene.Host.StepFrames(5);

        Assert.Equal(version, scene.Renderer.FrameBuffer.Version);
        // Still the one draw from the first Step, after six frames in all.
        Assert.Equal(1, scene.Renderer.DrawCount);
        Assert.False(scene.Renderer.LastFrameDrawn);
    }

    /// <summary>
    /// Names each kind of change and applies it to the scene, canvas node and image that the test
    /// passes in. Some, such as the added bare node, alter no pixel and must still cause a redraw;
    /// "sibling order" makes two changes, an added image and its move, that must share one. A new
    /// property that affects drawing needs an entry here.
    /// </summary>
    public static TheoryData<string, Action<RenderScene, Node, Image>> Changes => new()
    {
        { "colour", (_, _, image) => image.Color = Blue },
        { "sprite", (_, _, image) => image.PreserveAspect = true },
        { "world rect", (_, _, image) => image.Node.Transform.WorldRect = new RectF(1, 1, 10, 10) },
        { "transform", (_, _, image) => image.Node.Transform.SizeDelta = new System.Numerics.Vector2(3, 3) },
        { "node deactivated", (_, _, image) => image.Node.SetActive(false) },
        { "graphic disabled", (_, _, image) => image.Enabled = false },
        { "node added", (scene, canvas, _) => scene.AddNode(canvas, new RectF(0, 0, 1, 1)) },
        { "image added to a node", (_, canvas, _) => canvas.AddComponent<Image>() },
        { "sibling order", (scene, canvas, image) => scene.AddImage(canvas, new RectF(0, 0, 5, 5), Red).Node.SetSiblingIndex(0) },
        { "canvas order", (_, canvas, _) => canvas.GetComponent<Canvas>()!.SortingOrder = 4 },
        { "canvas scale", (_, canvas, _) => canvas.GetComponent<Canvas>()!.ScaleFactor = 2 },
        { "screen size", (scene, _, _) => scene.Runtime.Screen.Resize(60, 60) },
        { "background", (scene, _, _) => scene.Renderer.Background = Blue },
        { "mask added", (_, _, image) => image.Node.AddComponent<RectMask>() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_redraws_the_frame_once(string change, Action<RenderScene, Node, Image> apply)
    {
        using var scene = new RenderScene(50, 50);
        var canvas = scene.AddCanvas();
        var image = scene.AddImage(canvas, new RectF(0, 0, 10, 10), Red);
        scene.Step();
        // A second step lets the scene settle, so that the version noted next belongs to an
        // unchanged frame.
        scene.Step();
        var version = scene.Renderer.FrameBuffer.Version;

        apply(scene, canvas, image);
        // The first step has to draw the change and the second must not. An unchanged version
        // means the change was missed; a rise of 2 means it was not marked as done.
        scene.Step();
        scene.Step();

        // Compared by hand rather than with Assert.Equal so that the failure message can name the
        // change.
        Assert.True(version + 1 == scene.Renderer.FrameBuffer.Version, $"{change} should redraw exactly once");
    }
}

/*
 * Stacks pictures with rectangles set by hand and asks the event system which node a pixel hits,
 * covering visibility, masks, canvas order, sibling order and canvas scale. TopName gives the name
 * of the front node or null, while RaycastAll gives the hits from front to back. No test runs a
 * host step, so a hit test has to reflect the node tree as it stands right after a change.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.Input;

public sealed class HitTestingTests
{
    private static readonly Vector2 Point = new(150, 150);

    /// <summary>
    /// Each value names the one thing done to the front picture or its parents before the hit test;
    /// None leaves the plain stack.
    /// </summary>
    public enum FrontChange
    {
        None,
        HitTestingOff,
        Transparent,
        NodeInactive,
        ParentInactive,
        GraphicDisabled,
        OutsideMask,
        OutsideOuterOfTwoMasks,
        InsideMask,
        DestroyPending,
    }

    [Theory]
    [InlineData(FrontChange.None, "front")]
    [InlineData(FrontChange.Transparent, "front")]
    [InlineData(FrontChange.InsideMask, "front")]
    [InlineData(FrontChange.HitTestingOff, "back")]
    [InlineData(FrontChange.NodeInactive, "back")]
    [InlineData(FrontChange.ParentInactive, "back")]
    [InlineData(FrontChange.GraphicDisabled, "back")]
    [InlineData(FrontChange.OutsideMask, "back")]
    [InlineData(FrontChange.OutsideOuterOfTwoMasks, "back")]
    [InlineData(FrontChange.DestroyPending, "back")]
    public void A_picture_on_top_takes_the_hit_unless_it_cannot_be_hit(FrontChange change, string expected)
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        // The back picture also covers the point, so a front picture that cannot be hit yields
        // "back" and not null.
        f.Box(canvas, "back", new RectF(0, 0, 400, 400));
        // The front picture covers the point; its holder may be masked to a rect that does not.
        var holderRect = change switch
        {
            FrontChange.OutsideMask => new RectF(0, 0, 100, 400),
            FrontChange.InsideMask => new RectF(0, 0, 200, 200),
            _ => new RectF(0, 0, 400, 400),
        };
        // In the two-mask case the outer rect ends at 100 and shuts out (150, 150), while the
        // holder's rect still contains it. The hit is refused only if masks further up than the
        // nearest one are checked too.
        var outer = f.Group(canvas, "outer", change == FrontChange.OutsideOuterOfTwoMasks ? new RectF(0, 0, 100, 100) : new RectF(0, 0, 400, 400));
        var holder = f.Group(outer, "holder", holderRect);
        var front = f.Box(holder, "front", new RectF(100, 100, 100, 100));
        var image = front.GetComponent<Image>()!;

        switch (change)
        {
            case FrontChange.HitTestingOff: image.RaycastTarget = false; break;
            case FrontChange.Transparent: image.Color = image.Color.WithAlpha(0); break;
            case FrontChange.NodeInactive: front.SetActive(false); break;
            case FrontChange.ParentInactive: holder.SetActive(false); break;
            case FrontChange.GraphicDisabled: image.Enabled = false; break;
            // The holder's rect clips nothing until it has a RectMask, so both cases add one and
            // differ only in the rect chosen above.
            case FrontChange.OutsideMask or FrontChange.InsideMask: holder.AddComponent<RectMask>(); break;
            case FrontChange.OutsideOuterOfTwoMasks:
                outer.AddComponent<RectMask>();
                holder.AddComponent<RectMask>();
                break;
            // No step follows the call, so the picture must stop taking hits as soon as its
            // destruction is asked for.
            case FrontChange.DestroyPending: f.Runtime.Destroy(front); break;
        }

        Assert.Equal(expected, f.TopName(Point));
    }

    /// <summary>
    /// The higher sorting order wins, also among negatives (-1 over -2). At equal order the canvas
    /// created later is on top, which is why 0 and 0 give "second".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(5, 0, "first")]
    [InlineData(0, 5, "second")]
    [InlineData(-1, -2, "first")]
    public void The_canvas_drawn_on_top_is_hit_first(int firstOrder, int secondOrder, string expected)
    {
        var f = new InputFixture();
        f.Box(f.Canvas("first", firstOrder), "first", new RectF(0, 0, 300, 300));
        f.Box(f.Canvas("second", secondOrder), "second", new RectF(0, 0, 300, 300));

        Assert.Equal(expected, f.TopName(Point));
    }

    [Fact]
    public void Hits_come_in_reverse_drawing_order_with_later_siblings_and_children_on_top()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var a = f.Box(canvas, "a", new RectF(0, 0, 400, 400));
        f.Box(a, "a1", new RectF(0, 0, 400, 400));
        f.Box(a, "a2", new RectF(0, 0, 400, 400));
        f.Box(canvas, "b", new RectF(0, 0, 400, 400));
        // This box does not cover the point, so it must be missing from the list below.
        f.Box(canvas, "elsewhere", new RectF(500, 500, 10, 10));
        var top = f.Box(f.Canvas("overlay", 1), "overlay", new RectF(0, 0, 400, 400));

        Assert.Equal(["overlay", "b", "a2", "a1", "a"], f.Events.RaycastAll(Point).Select(n => n.Name));

        // The canvas has three children, so index 5 is past the end; a still lands after b and
        // takes a1 and a2 with it.
        a.SetSiblingIndex(5);
        Assert.Equal(["overlay", "a2", "a1", "a", "b"], f.Events.RaycastAll(Point).Select(n => n.Name));

        // Switching off the overlay's root takes its picture out of the test, and the next canvas
        // down answers.
        top.Root.SetActive(false);
        Assert.Equal("a2", f.TopName(Point));
    }

    [Fact]
    public void A_root_without_a_canvas_takes_no_hits()
    {
        var f = new InputFixture();
        var loose = f.Runtime.CreateNode("loose");
        f.Box(loose, "box", new RectF(0, 0, 400, 400));

        Assert.Null(f.Events.Raycast(Point));
    }

    /// <summary>
    /// The box spans 100 to 300 in reference units. At scale 0.5 that is 50 to 150 pixels: 75 hits,
    /// 49 misses, and 150 misses because the far edge is not part of the rect. At scale 2 it is 200
    /// to 600, so 399 hits and 150 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 150, 150, true)]
    [InlineData(1f, 250, 250, true)]
    [InlineData(0.5f, 75, 75, true)]
    [InlineData(0.5f, 49, 49, false)]
    [InlineData(0.5f, 150, 150, false)]
    [InlineData(2f, 399, 399, true)]
    [InlineData(2f, 150, 150, false)]
    public void Pixel_rects_are_the_reference_rect_times_the_canvas_scale(float scale, float x, float y, bool hit)
    {
        var f = new InputFixture();
        f.Box(f.Canvas(scale: scale), "box", new RectF(100, 100, 200, 200));

        Assert.Equal(hit ? "box" : null, f.TopName(new Vector2(x, y)));
    }
}

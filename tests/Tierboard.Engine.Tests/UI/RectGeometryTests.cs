/*
 * Checks how a node's world rectangle follows from its parent's rectangle, its anchors, pivot,
 * size delta, position and scale. Each test builds a small tree on a fresh UiFixture, sets the
 * transforms and runs a frame before reading the results. Expected numbers are exact, so the
 * inputs are chosen to come out even.
 */
using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.UI;

public sealed class RectGeometryTests
{
    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot is what the position places. In
    /// the fourth row the span is 1000 × 500, so the size is 980 × 490; its centre stays at the
    /// parent's centre (600, 300), which puts the corner at (110, 55).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → world rect in a 1000 × 500 parent at (100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 40), Vector2.Zero, new(550, 280, 100, 40) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 40), new(10, 20), new(110, 70, 100, 40) },
        { Vector2.One, Vector2.One, Vector2.One, new(100, 40), Vector2.Zero, new(1000, 510, 100, 40) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -10), Vector2.Zero, new(110, 55, 980, 490) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 60), new(0, 5), new(100, 55, 1000, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rectangle_sits_where_its_anchors_pivot_and_position_put_it(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, RectF expected)
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", null, 1000, 500, 100, 50);
        var child = ui.Runtime.CreateNode("Child", parent);
        var t = child.Transform;
        (t.AnchorMin, t.AnchorMax, t.Pivot, t.SizeDelta, t.AnchoredPosition) = (anchorMin, anchorMax, pivot, sizeDelta, position);

        ui.Step();

        Assert.Equal(expected, t.WorldRect);
        Assert.Equal(new Vector2(expected.Width, expected.Height), t.Size);
    }

    /// <summary>
    /// The pivot stays at (200, 150) while 200 × 100 doubles to 400 × 200, so the corner moves to
    /// (0, 50). The child's offset of 10 doubles too, giving (20, 70). Size stays unscaled.
    /// </summary>
    [Fact]
    public void Local_scale_scales_the_subtree_around_the_pivot()
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", null, 200, 100, 100, 100);
        parent.Transform.Pivot = new Vector2(0.5f, 0.5f);
        parent.Transform.AnchoredPosition = new Vector2(200, 150);
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = ui.Box("Child", parent, 50, 50, 10, 10);

        ui.Step();

        Assert.Equal(new RectF(0, 50, 400, 200), parent.Transform.WorldRect);
        Assert.Equal(new RectF(20, 70, 100, 100), child.Transform.WorldRect);
        Assert.Equal(new Vector2(200, 100), parent.Transform.Size);
    }

    [Fact]
    public void Setting_a_size_keeps_the_anchors_and_accounts_for_their_span()
    {
        var ui = new UiFixture();
        var parent = ui.Box("Parent", null, 400, 300);
        var child = ui.Runtime.CreateNode("Child", parent);
        child.Transform.StretchToParent();
        ui.Step();

        // The anchors span the parent's 300 units, so a height of 100 needs a size delta of -200,
        // not 100.
        child.Transform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 100);
        ui.Step();

        Assert.Equal(Vector2.One, child.Transform.AnchorMax);
        Assert.Equal(new Vector2(400, 100), child.Transform.Size);
    }
}

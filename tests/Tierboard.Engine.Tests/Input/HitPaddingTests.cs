/*
 * Checks how HitPadding widens the area in which a picture is hit, using two neighbouring cells
 * under a RectMask and asking the fixture for the top node at a pixel.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.Input;

public sealed class HitPaddingTests
{
    /// <summary>Two 100-wide cells with a 10-unit gap between them, each hit 5 units past its edges, inside a masked view.</summary>
    private static InputFixture Cells(float padding)
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var view = f.Group(canvas, "view", new RectF(0, 0, 210, 100));
        view.AddComponent<RectMask>();
        f.Box(view, "left", new RectF(0, 0, 100, 100)).GetComponent<Image>()!.HitPadding = padding;
        f.Box(view, "right", new RectF(110, 0, 100, 100)).GetComponent<Image>()!.HitPadding = padding;
        return f;
    }

    /// <summary>
    /// The cells end at 100 and start at 110, so with padding 5 they meet at 105: 104.9 goes left,
    /// 105.1 right. 212 is within the right cell's padded edge of 215 but past the mask's edge at
    /// 210.
    /// </summary>
    [Theory]
    [InlineData(101, "left")]
    [InlineData(104.9f, "left")]
    [InlineData(105.1f, "right")]
    [InlineData(109, "right")]
    [InlineData(212, null)]
    public void A_point_in_the_gap_hits_the_nearer_cell_and_nothing_past_the_mask(float x, string? hit)
    {
        var f = Cells(padding: 5);
        Assert.Equal(hit, f.TopName(new Vector2(x, 50)));
    }

    [Fact]
    public void Without_padding_the_gap_hits_nothing()
    {
        var f = Cells(padding: 0);
        Assert.Null(f.TopName(new Vector2(104, 50)));
    }
}

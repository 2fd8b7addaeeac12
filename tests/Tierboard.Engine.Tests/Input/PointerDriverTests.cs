/*
 * Checks how the pointer driver turns reference positions into pixels, either by the scale of the
 * top canvas or by a fixed factor given to its constructor.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Engine.Tests.Input;

public sealed class PointerDriverTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.375f, true)]
    [InlineData(2f, true)]
    public void Reference_positions_become_pixels_through_the_top_canvas_scale(float topScale, bool laterCanvasBelow)
    {
        var f = new InputFixture();
        var canvas = f.Canvas("top", sortingOrder: 1, scale: topScale);
        // A later root would be on top at equal order; the lower order keeps it below.
        if (laterCanvasBelow) f.Canvas("below", sortingOrder: 0, scale: 3f);
        f.Target(canvas, "button", new RectF(500, 900, 80, 40));

        // This is the centre of the button; at scale 2 the journal must show the click at pixel
        // (1080, 1840).
        f.Driver.Click(new Vector2(540, 920));

        Assert.Equal(topScale, f.Driver.ScaleFactor);
        Assert.Equal(new Vector2(540, 920) * topScale, Assert.Single(f.Journal, c => c.Event == "Click").Position);
    }

    [Fact]
    public void A_fixed_scale_factor_overrides_the_canvas()
    {
        var f = new InputFixture();
        f.Target(f.Canvas(scale: 1f), "button", new RectF(0, 0, 100, 100));
        var driver = new PointerDriver(f.Host, scaleFactor: 2f);

        // The fixed factor turns (60, 60) into pixel (120, 120), past the 100-wide button on its
        // unscaled canvas, while (40, 40) becomes (80, 80) and hits.
        driver.Click(new Vector2(60, 60));

        Assert.Empty(f.Calls);
        driver.Click(new Vector2(40, 40));
        Assert.Equal(["button:Down", "button:Up", "button:Click"], f.Calls);
    }
}

/*
 * Checks the size and scale factor a canvas gets from the window, with and without a CanvasScaler.
 * Every test builds a UiFixture with a given window size and calls Step, since layout results are
 * read only after a frame has run. A resize or a changed reference resolution is likewise looked
 * at after a further Step.
 */
using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0.375f, 3413.333f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(2160, 1920, 1f, 2160f, 1920f)]
    public void The_canvas_expands_from_the_reference_so_it_is_never_smaller(
        int screenW, int screenH, float factor, float canvasW, float canvasH)
    {
        var ui = new UiFixture(screenW, screenH);
        ui.Step();

        // The factor is the smaller of width / 1080 and height / 1920, and the canvas is the
        // window divided by it. For 1280 x 720 that is min(1.185, 0.375) = 0.375, giving 3413.333
        // x 1920.
        Assert.Equal(factor, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasH, ui.Canvas.Size.Y, 2);
        Assert.Equal(new RectF(0, 0, ui.Canvas.Size.X, ui.Canvas.Size.Y), ui.Root.Transform.WorldRect);
    }

    [Fact]
    public void Without_a_scaler_one_unit_is_one_pixel()
    {
        var ui = new UiFixture(800, 600, scaler: false);
        ui.Step();

        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(800, 600), ui.Canvas.Size);
    }

    [Fact]
    public void A_resized_window_lays_out_the_canvas_again_in_the_next_frame()
    {
        var ui = new UiFixture(540, 960);
        var panel = ui.Runtime.CreateNode("Panel", ui.Root);
        panel.Transform.StretchToParent();
        ui.Step();

        ui.Runtime.Screen.Resize(1280, 720);
        ui.Step();

        // The panel is stretched over the root, so its rectangle shows that the new canvas size
        // reached the children too.
        Assert.Equal(3413.333f, panel.Transform.WorldRect.Width, 2);
        Assert.Equal(1920f, panel.Transform.WorldRect.Height, 2);
    }

    [Fact]
    public void A_broken_reference_resolution_warns_and_falls_back_to_scale_one()
    {
        var ui = new UiFixture(540, 960);
        ui.Root.GetComponent<Tierboard.Engine.UI.CanvasScaler>()!.ReferenceResolution = Vector2.Zero;
        ui.Step();
        ui.Step();

        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        // Two frames ran with the broken value, so a single warning means it is not repeated per
        // frame.
        Assert.Single(ui.Log.Warnings);
    }
}

/*
 * Covers the two components that set a node's own size: RatioFitter, which fits a rectangle of a
 * given ratio into its parent, and ContentSizeFitter, which takes the size its content asks for.
 * Tests that need exact text sizes register a FixedTextMeasurer before Step, so a label's size is
 * plain arithmetic on its character count. The results are read after Step has run the layout.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

public sealed class FitterTests
{
    [Theory]
    [InlineData(300, 150, 2f, 0, 0, 300, 150)]
    [InlineData(300, 150, 1f, 75, 0, 150, 150)]
    [InlineData(100, 300, 2f, 0, 125, 100, 50)]
    [InlineData(200, 200, 0.5f, 50, 0, 100, 200)]
    public void The_aspect_fitter_takes_the_largest_centred_rectangle_of_its_ratio(
        float parentW, float parentH, float ratio, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var parent = ui.Box("Frame", null, parentW, parentH, 40, 60);
        var picture = ui.Runtime.CreateNode("Picture", parent);
        // An off-centre pivot, so the test fails if the fitter lets the pivot shift the rectangle
        // away from the middle.
        picture.Transform.Pivot = new Vector2(0.2f, 0.9f);
        picture.AddComponent<RatioFitter>().AspectRatio = ratio;

        ui.Step();

        // A 100 x 300 parent with ratio 2 is limited by its width: 100 / 2 = 50 high, and (300 -
        // 50) / 2 = 125 down. The parent's own offset of 40, 60 is added because WorldRect is not
        // relative to the parent.
        Assert.Equal(new RectF(40 + x, 60 + y, w, h), picture.Transform.WorldRect);
    }

    [Fact]
    public void The_aspect_fitter_follows_its_parent_and_its_ratio()
    {
        var ui = new UiFixture();
        var parent = ui.Box("Frame", null, 300, 150);
        var picture = ui.Runtime.CreateNode("Picture", parent);
        var fitter = picture.AddComponent<RatioFitter>();
        fitter.AspectRatio = 2;
        ui.Step();

        // Only the ratio changes here, so setting it must be enough to have the picture laid out
        // again.
        fitter.AspectRatio = 1;
        ui.Step();
        Assert.Equal(new RectF(75, 0, 150, 150), picture.Transform.WorldRect);

        parent.Transform.SizeDelta = new Vector2(300, 600);
        ui.Step();
        // The limiting side has switched from height to width: 300 x 300 in a 300 x 600 parent,
        // with 150 above and below.
        Assert.Equal(new RectF(0, 150, 300, 300), picture.Transform.WorldRect);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_ratio_that_is_not_positive_warns_once_and_fits_a_square(float ratio)
    {
        var ui = new UiFixture();
        var parent = ui.Box("Frame", null, 300, 150);
        var picture = ui.Runtime.CreateNode("Picture", parent);
        picture.AddComponent<RatioFitter>().AspectRatio = ratio;

        ui.Step();
        // Resizing the parent makes the fitter work a second time with the same bad ratio; without
        // that, the single warning below would prove little.
        parent.Transform.SizeDelta = new Vector2(400, 150);
        ui.Step();

        // Ratio 1 in 400 x 150 gives a 150 square at (400 - 150) / 2 = 125.
        Assert.Equal(new RectF(125, 0, 150, 150), picture.Transform.WorldRect);
        Assert.Single(ui.Log.Warnings);
    }

    [Fact]
    public void A_label_fits_its_measured_text_both_ways()
    {
        var ui = new UiFixture();
        ui.Runtime.Services.Set<ITextMeasurer>(new FixedTextMeasurer());
        var label = ui.Box("Label", null, 1, 1, 10, 10);
        label.AddComponent<Text>().Content = "Tier S";
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.FitHorizontal = true;
        fitter.FitVertical = true;

        ui.Step();

        // Six characters at 10 units each and one line of 20.
        Assert.Equal(new RectF(10, 10, 60, 20), label.Transform.WorldRect);
    }

    [Fact]
    public void Without_a_measurer_text_gets_an_estimated_size()
    {
        var ui = new UiFixture();
        var label = ui.Box("Label", null, 1, 1);
        var text = label.AddComponent<Text>();
        text.Content = "abcd";
        text.FontSize = 10;
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.FitHorizontal = true;
        fitter.FitVertical = true;

        ui.Step();

        // The estimate's exact numbers are left open; the label just must not collapse to nothing.
        Assert.True(label.Transform.Size.X > 0 && label.Transform.Size.Y > 0);
    }

    [Fact]
    public void A_layout_element_overrides_the_measured_size()
    {
        var ui = new UiFixture();
        ui.Runtime.Services.Set<ITextMeasurer>(new FixedTextMeasurer());
        var label = ui.Box("Label", null, 1, 1);
        label.AddComponent<Text>().Content = "Tier S";
        label.AddComponent<LayoutElement>().PreferredHeight = 90;
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.FitHorizontal = true;
        fitter.FitVertical = true;

        ui.Step();

        // Only the height is overridden, so the width still comes from the text, 6 * 10 = 60.
        Assert.Equal(new Vector2(60, 90), label.Transform.Size);
    }
}

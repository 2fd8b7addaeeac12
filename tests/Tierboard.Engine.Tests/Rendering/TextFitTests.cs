/*
 * Checks that text shrinks from its wanted size, but not below a smallest size, until its lines
 * fit the box. Text still too big is kept whole and marked as overflowing. The test for the logged
 * warning draws a Text node through the renderer; the others call TextFit.Build directly.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Typography;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>Labels that shrink to their box: never a broken word, never cut, and a warning when even the smallest size is too big.</summary>
public class TextFitTests
{
    [Fact]
    public void A_label_too_big_for_its_box_shrinks_until_its_words_fit_on_whole_lines()
    {
        using var scene = new RenderScene(600, 400);
        var shaper = scene.Renderer.Text.Shaper;
        // The box is measured at size 30, just wide enough for the longest word and two lines
        // high. At the wanted size of 40 that word is about a third too wide, so the text has to
        // shrink.
        var width = shaper.Measure("Enregistrer", 30, true) + 2;
        var metrics = shaper.Metrics(30, true);

        var block = TextFit.Build(shaper, "Enregistrer dans Images", 40, 20, true, wrap: true, width, metrics.Height * 2.2f);

        Assert.InRange(block.FontSize, 20, 40);
        Assert.False(block.Overflows);
        // Joining the lines with single spaces gives back the text only if no word was broken or
        // cut.
        Assert.Equal("Enregistrer dans Images", string.Join(" ", block.Lines.Select(l => l.Text)));
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.5f));
        Assert.True(block.Lines.Count * block.Metrics.Height <= metrics.Height * 2.2f + 0.5f);
        Assert.DoesNotContain(block.Lines, l => l.Text.Contains(TextLayout.EllipsisMark));
    }

    [Fact]
    public void A_label_that_fits_keeps_its_own_size()
    {
        using var scene = new RenderScene(600, 400);
        var block = TextFit.Build(scene.Renderer.Text.Shaper, "Share", 40, 20, false, wrap: true, 500, 200);
        Assert.Equal(40, block.FontSize);
        Assert.Single(block.Lines);
    }

    [Fact]
    public void A_label_too_long_even_at_its_smallest_runs_over_more_lines_uncut_and_is_logged_once_by_its_source()
    {
        using var scene = new RenderScene(600, 400);
        var canvas = scene.AddCanvas();
        var text = scene.AddText(canvas, new RectF(10, 10, 120, 40), "a very long caption that cannot fit", 30);
        text.MinFontSize = 24;
        text.Source = "Share_Save, fr";

        scene.Step();
        var drawn = scene.Renderer.LinesOf(text);
        // A second frame with the same label, to show that the warning is not repeated.
        scene.Step();

        Assert.True(drawn.Overflows);
        Assert.Equal(24, drawn.FontSize, 0.01f);
        Assert.Equal("a very long caption that cannot fit", string.Join(" ", drawn.Lines.Select(l => l.Text)));
        var warning = Assert.Single(scene.Log.Warnings, w => w.Contains("does not fit"));
        Assert.Contains("Share_Save, fr", warning);
    }

    [Fact]
    public void A_single_word_wider_than_the_box_at_the_smallest_size_stays_whole()
    {
        using var scene = new RenderScene(600, 400);
        // Only the width is short here: the long word exceeds 60 even at size 20, and wrapping
        // still gives the next word its own line.
        var block = TextFit.Build(scene.Renderer.Text.Shaper, "Benutzerkontensteuerung an", 30, 20, false, wrap: true, 60, 400);
        Assert.True(block.Overflows);
        Assert.Equal(["Benutzerkontensteuerung", "an"], block.Lines.Select(l => l.Text));
    }
}

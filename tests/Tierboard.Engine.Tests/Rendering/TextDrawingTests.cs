/*
 * Checks text from shaping to pixels. Some tests call the shaper or TextLayout.Build directly and
 * look at runs, glyphs and line widths; others put text in a RenderScene, step it and examine the
 * ink in the frame, with InkBounds and Third turning pixels into positions. The log and the layout
 * count show whether warnings are repeated and whether unchanged text is laid out again.
 */
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

public class TextDrawingTests
{
    [Fact]
    public void The_shipped_fonts_load_without_warnings()
    {
        using var scene = new RenderScene();
        Assert.True(scene.Fonts.IsComplete);
        Assert.Empty(scene.Log.Warnings);
        Assert.Equal("Noto Sans Devanagari", scene.Fonts.DevanagariRegular.FamilyName);
    }

    [Fact]
    public void Hindi_i_matra_is_placed_left_of_the_consonant_it_follows()
    {
        using var scene = new RenderScene();
        var line = scene.Renderer.Text.Shaper.Shape("हिन्दी", 40, false);
        var run = Assert.Single(line.Runs);
        Assert.Equal("Noto Sans Devanagari", run.Font.Typeface.FamilyName);

        // ह (U+0939) comes before ि (U+093F) in the string; ह's glyph must not be the first drawn.
        var ha = run.Font.GetGlyph(0x0939);
        // IndexOf gives -1 when the glyph is absent and 0 when it is first. The next check rejects
        // both, which also makes haIndex - 1 a valid index.
        var haIndex = Array.IndexOf(run.Glyphs, ha);
        Assert.True(haIndex > 0, $"glyphs {string.Join(",", run.Glyphs)}: ह should not come first");
        // The glyph before it belongs to the same syllable (cluster 0): the matra, placed to its left.
        Assert.Equal(0u, run.Clusters[haIndex - 1]);
        Assert.True(run.Positions[haIndex - 1].X < run.Positions[haIndex].X);
    }

    [Fact]
    public void Hindi_i_matra_is_drawn_left_of_its_consonant()
    {
        // The matra's hook is the only ink above the headline. Left of ह, its stem starts the word;
        // unshaped, the hook would hang over the right half.
        using var scene = new RenderScene(300, 200);
        var canvas = scene.AddCanvas();
        // The same letter at the same size in a box of equal height, so the top of its ink tells
        // where the headline falls in the lower box as well.
        var alone = scene.AddText(canvas, new RectF(20, 0, 280, 100), "ह", 80);
        alone.Alignment = TextAlignment.Left;
        var word = scene.AddText(canvas, new RectF(20, 100, 280, 100), "हि", 80);
        word.Alignment = TextAlignment.Left;
        scene.Step();

        var headline = InkBounds(scene, new SKRectI(0, 0, 300, 100)).Top;
        var wordInk = InkBounds(scene, new SKRectI(0, 100, 300, 200));
        // Scans only the rows above the headline, ending 2 pixels short so that its soft upper
        // edge is not taken for the hook. With the headline at 30, these are rows 100 to 127.
        var hook = InkBounds(scene, new SKRectI(0, 100, 300, 100 + (int)headline - 2));
        Assert.False(hook.IsEmpty, "the i-matra should reach above the headline");
        // The hook must begin within the first 30% of the word: for ink from 20 to 80, that is
        // left of 38.
        Assert.True(hook.Left < wordInk.Left + wordInk.Width * 0.3f, $"hook starts at {hook.Left}, word spans {wordInk}");
    }

    [Fact]
    public void Na_virama_da_forms_a_conjunct_without_a_visible_virama()
    {
        using var scene = new RenderScene();
        var run = Assert.Single(scene.Renderer.Text.Shaper.Shape("न्द", 40, false).Runs);

        // Fewer glyphs than code points means that some have merged. The next check is still
        // needed, as two glyphs could include a visible virama.
        Assert.True(run.Glyphs.Length < 3, $"{run.Glyphs.Length} glyphs for 3 code points");
        Assert.DoesNotContain(run.Font.GetGlyph(0x094D), run.Glyphs);
    }

    [Fact]
    public void Mixed_text_is_split_into_runs_of_the_face_that_has_each_script()
    {
        using var scene = new RenderScene();
        var line = scene.Renderer.Text.Shaper.Shape("Tier हिन्दी list", 40, false);

        Assert.Equal(new[] { "Noto Sans", "Noto Sans Devanagari", "Noto Sans" }, line.Runs.Select(r => r.Font.Typeface.FamilyName));
        // The runs joined in order must give back the input, spaces included, whichever run a
        // space falls into.
        Assert.Equal("Tier हिन्दी list", string.Concat(line.Runs.Select(r => r.Text)));
        Assert.False(line.HasMissingGlyphs);
    }

    [Fact]
    public void Characters_no_font_has_are_drawn_as_well_as_possible_with_one_warning_per_text()
    {
        using var scene = new RenderScene(200, 100);
        var canvas = scene.AddCanvas();
        // U+E000 is in Unicode's Private Use Area, which has no standard characters, so an
        // ordinary font has no glyph for it.
        var text = scene.AddText(canvas, new RectF(0, 0, 200, 100), "A\uE000B", 30);
        scene.AddText(canvas, new RectF(0, 0, 200, 100), "A\uE000B", 20);
        scene.Step();
        text.FontSize = 25;
        scene.Step();

        // The same content has now been drawn at sizes 30, 20 and 25 from two nodes, yet it is
        // reported once: the warning goes by content, not by node or size. New content below
        // brings a second one.
        Assert.Single(scene.Log.Warnings);
        Assert.Empty(scene.Log.Errors);
        Assert.True(scene.InkIn(new SKRectI(0, 0, 200, 100), SKColors.Black) > 0);

        text.Content = "C\uE001";
        scene.Step();
        Assert.Equal(2, scene.Log.Warnings.Count);
    }

    [Fact]
    public void A_missing_font_folder_gives_a_warning_and_text_is_still_drawn()
    {
        // The new GUID makes a path at which no folder exists.
        using var scene = new RenderScene(200, 100, fontFolder: Path.Combine(Path.GetTempPath(), "no-fonts-here-" + Guid.NewGuid()));
        Assert.Single(scene.Log.Warnings);
        Assert.False(scene.Fonts.IsComplete);

        var canvas = scene.AddCanvas();
        scene.AddText(canvas, new RectF(0, 0, 200, 100), "Tier list", 30);
        scene.Step();

        Assert.True(scene.InkIn(new SKRectI(0, 0, 200, 100), SKColors.Black) > 50);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The two numbers are the column and row, each 0 to 2, of the ninth of the frame in which the
    /// centre of the ink must fall.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Top, 1, 0)]
    [InlineData(TextAlignment.TopRight, 2, 0)]
    [InlineData(TextAlignment.Left, 0, 1)]
    [InlineData(TextAlignment.Center, 1, 1)]
    [InlineData(TextAlignment.Right, 2, 1)]
    [InlineData(TextAlignment.BottomLeft, 0, 2)]
    [InlineData(TextAlignment.Bottom, 1, 2)]
    [InlineData(TextAlignment.BottomRight, 2, 2)]
    public void Text_sits_where_its_alignment_puts_it(TextAlignment alignment, int column, int row)
    {
        using var scene = new RenderScene(300, 300);
        var canvas = scene.AddCanvas();
        var text = scene.AddText(canvas, new RectF(0, 0, 300, 300), "Ab", 40);
        text.Alignment = alignment;
        scene.Step();

        var ink = InkBounds(scene, new SKRectI(0, 0, 300, 300));
        Assert.Equal(column, Third(ink.MidX));
        Assert.Equal(row, Third(ink.MidY));
    }

    [Fact]
    public void Text_colour_and_alpha_are_used()
    {
        using var scene = new RenderScene(200, 100);
        scene.Renderer.Background = Color.White;
        var canvas = scene.AddCanvas();
        // Upright strokes at size 80 are wide enough to cover whole pixels. Thin ones might leave
        // only partly covered edge pixels, whose colour would say little about the alpha.
        var text = scene.AddText(canvas, new RectF(0, 0, 200, 100), "Il", 80);
        text.Color = new Color(1, 0, 0, 0.5f);
        scene.Step();

        // The pixel with the least green is the one a stroke covers most fully. Red at alpha 0.5
        // over white keeps red at 255 and takes green and blue to about 255 × 0.5, or 127.
        var darkest = Enumerable.Range(0, 200).SelectMany(x => Enumerable.Range(0, 100).Select(y => scene.Pixel(x, y)))
            .OrderBy(p => p.Green).First();
        Assert.Equal(255, darkest.Red);
        Assert.InRange(darkest.Green, 120, 135);
        Assert.Equal(darkest.Green, darkest.Blue);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_a_too_long_word_breaks_inside()
    {
        using var scene = new RenderScene();
        var shaper = scene.Renderer.Text.Shaper;
        // Just wide enough for the first two words, so the third has to start a new line.
        var width = shaper.Measure("alpha beta", 20, false) + 1;

        var block = TextLayout.Build(shaper, "alpha beta gamma", 20, false, wrap: true, ellipsis: false, width, float.PositiveInfinity);
        Assert.Equal(new[] { "alpha beta", "gamma" }, block.Lines.Select(l => l.Text));

        // A box about four letters wide. Ten letters with no space to break at then need at least
        // three lines, such as abcd, efgh and ij.
        var narrow = shaper.Measure("abcd", 20, false) + 0.5f;
        var broken = TextLayout.Build(shaper, "abcdefghij", 20, false, wrap: true, ellipsis: false, narrow, float.PositiveInfinity);
        Assert.Equal("abcdefghij", string.Concat(broken.Lines.Select(l => l.Text)));
        Assert.True(broken.Lines.Count >= 3);
        Assert.All(broken.Lines, l => Assert.True(l.Width <= narrow));
    }

    [Fact]
    public void Lines_beyond_the_height_end_in_an_ellipsis()
    {
        using var scene = new RenderScene();
        var shaper = scene.Renderer.Text.Shaper;
        var lineHeight = shaper.Metrics(20, false).Height;
        var width = shaper.Measure("alpha beta", 20, false) + 1;

        // A height of 2.5 lines holds two whole ones, so the text is cut at the second, and the
        // ellipsis has to fit in the width along with the words before it.
        var block = TextLayout.Build(shaper, "alpha beta gamma delta epsilon", 20, false, wrap: true, ellipsis: true, width, lineHeight * 2.5f);

        Assert.Equal(2, block.Lines.Count);
        Assert.EndsWith("…", block.Lines[1].Text);
        Assert.True(block.Lines[1].Width <= width);
    }

    [Fact]
    public void Unwrapped_text_wider_than_its_box_ends_in_an_ellipsis_and_fits()
    {
        using var scene = new RenderScene();
        var shaper = scene.Renderer.Text.Shaper;
        // The height of 1000 is no limit for one line, so the width of 80 alone causes the cut.
        var block = TextLayout.Build(shaper, "A rather long tier name", 20, false, wrap: false, ellipsis: true, 80, 1000);

        var line = Assert.Single(block.Lines);
        Assert.StartsWith("A ", line.Text);
        Assert.EndsWith("…", line.Text);
        Assert.True(line.Width <= 80);
    }

    [Fact]
    public void Measuring_is_in_reference_units_and_wraps_at_the_given_width()
    {
        using var scene = new RenderScene();
        var measurer = scene.Runtime.Services.Get<ITextMeasurer>();
        Assert.NotNull(measurer);
        var canvas = scene.AddCanvas();
        // The 10 by 10 box has no say in the results below: the width to wrap at is the argument
        // given to Measure.
        var text = scene.AddText(canvas, new RectF(0, 0, 10, 10), "alpha beta", 20);

        var oneLine = measurer.Measure(text, float.PositiveInfinity);
        // At 70% of the one-line width the two words no longer fit side by side but each still
        // fits alone, so the result is two lines and exactly twice the height.
        var wrapped = measurer.Measure(text, oneLine.X * 0.7f);

        Assert.InRange(oneLine.X, 80, 120);
        Assert.InRange(oneLine.Y, 20, 35);
        Assert.True(wrapped.X < oneLine.X);
        Assert.Equal(oneLine.Y * 2, wrapped.Y, 0.01f);

        text.Wrap = false;
        // With wrapping off, the narrower width must make no difference to the measured size.
        Assert.Equal(oneLine, measurer.Measure(text, oneLine.X * 0.7f));
    }

    [Fact]
    public void A_label_is_shaped_once_until_its_text_size_width_or_style_changes()
    {
        using var scene = new RenderScene(200, 200);
        var canvas = scene.AddCanvas();
        var text = scene.AddText(canvas, new RectF(0, 0, 200, 100), "Tier S", 20);
        scene.Step();
        // The count after the first frame is the baseline, so the checks below see only layouts
        // made by later changes.
        var layouts = scene.Renderer.Text.LayoutCount;

        text.Color = new Color(1, 0, 0);
        scene.Step();
        text.Node.Transform.WorldRect = new RectF(0, 50, 200, 100);  // moved, same size
        scene.Step();
        Assert.Equal(layouts, scene.Renderer.Text.LayoutCount);
        // All three steps did draw, so the steady layout count comes from reuse and not from
        // skipped frames.
        Assert.Equal(3, scene.Renderer.DrawCount);

        text.Content = "Tier A";
        scene.Step();
        text.Bold = true;
        scene.Step();
        text.Node.Transform.WorldRect = new RectF(0, 50, 150, 100);
        scene.Step();
        // One layout each for the new content, the bold style and the width going from 200 to 150.
        Assert.Equal(layouts + 3, scene.Renderer.Text.LayoutCount);
    }

    /// <summary>
    /// Index of the 100-pixel band holding v: 99 gives 0, 150 gives 1 and 299 gives 2. It names
    /// thirds only for a frame 300 pixels across.
    /// </summary>
    private static int Third(float v) => (int)(v / 100f);

    /// <summary>
    /// Counts a pixel as ink when it is not exactly black, so it needs a scene with a black
    /// background. The result is SKRect.Empty when the area holds no ink.
    /// </summary>
    private static SKRect InkBounds(RenderScene scene, SKRectI area)
    {
        // Each bound starts at the far extreme so that the first ink pixel replaces it; left still
        // at int.MaxValue after the scan means none was found.
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = Math.Max(0, area.Top); y < Math.Min(scene.Frame.Height, area.Bottom); y++)
            for (var x = area.Left; x < area.Right; x++)
            {
                if (scene.Pixel(x, y) == SKColors.Black) continue;
                left = Math.Min(left, x);
                // One past the last ink column, so a single pixel at x = 5 spans 5 to 6. Bottom
                // works the same way.
                right = Math.Max(right, x + 1);
                // Rows count from the top of the area while x stays a frame coordinate. Ink at y =
                // 130 in an area that starts at 100 gives 30, which makes boxes stacked one above
                // the other comparable.
                top = Math.Min(top, y - area.Top);
                bottom = Math.Max(bottom, y - area.Top + 1);
            }
        return left == int.MaxValue ? SKRect.Empty : new SKRect(left, top, right, bottom);
    }
}

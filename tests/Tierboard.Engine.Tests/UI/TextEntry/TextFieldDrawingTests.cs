/*
 * Plays keys into a text field and checks the frame it draws by colour. Columns gives the first
 * and last pixel column that holds ink, caret or selection colour, or null when there is none, and
 * the tests compare those columns with each other or with the field's edges. The blink tests
 * advance the host's time and also ask the runtime how long it can wait until its next work.
 */
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI.Widgets;
using static Tierboard.Engine.Tests.UI.TextEntry.TextFieldFixture;

namespace Tierboard.Engine.Tests.UI.TextEntry;

/// <summary>The caret, the selection and the text as they are drawn into the frame, and the frames an idle field asks for.</summary>
public sealed class TextFieldDrawingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void The_caret_is_drawn_at_the_right_edge_of_the_glyphs_before_it_and_the_left_of_those_after(float scale)
    {
        var f = new TextFieldFixture(scale: scale).Editing("WW");
        var ink = f.Columns(IsInk)!.Value;
        var caret = f.Columns(IsCaret)!.Value;
        // Takes the caret's middle and leaves a few columns of slack, because a glyph's ink need
        // not end exactly where its advance does.
        Assert.InRange((caret.First + caret.Last) / 2f, ink.Last - 2, ink.Last + 3);

        // Types two more letters and steps back over them, so the caret is again after the second.
        // It must cover exactly the same columns as before: text that follows does not shift it.
        f.Play("'WW' Left Left");
        var middle = f.Columns(IsCaret)!.Value;
        Assert.Equal(caret, middle);
        // Ink on both sides of it: it stands between the second and the third glyph.
        var text = f.Columns(IsInk)!.Value;
        Assert.True(text.First < middle.First - 10 && text.Last > middle.Last + 10, $"text {text}, caret {middle}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_selection_is_drawn_behind_the_glyphs_it_covers_from_caret_stop_to_caret_stop(float scale)
    {
        var f = new TextFieldFixture(scale: scale).Editing("WWWW");
        // Records where the caret stands after one and after three letters. Shift+Left twice from
        // the third stop then selects the second and third letters, so the selection should run
        // between those two places.
        f.Play("Home Right");
        var one = f.Columns(IsCaret)!.Value;
        f.Play("Right Right");
        var three = f.Columns(IsCaret)!.Value;
        f.Play("Shift+Left Shift+Left");

        // While something is selected, the caret is not drawn.
        Assert.Null(f.Columns(IsCaret));
        var selection = f.Columns(IsSelection)!.Value;
        Assert.InRange(selection.First, one.First - 2, one.Last + 2);
        Assert.InRange(selection.Last, three.First - 2, three.Last + 2);
        // The glyphs show over it.
        Assert.True(CountIn(f, selection, IsInk) > 50, "no text drawn over the selection");
    }

    [Fact]
    public void Hindi_has_caret_stops_only_where_harfbuzz_starts_a_cluster_and_never_inside_a_conjunct()
    {
        var f = new TextFieldFixture();
        foreach (var word in new[] { "क्षत्रिय", "नमस्ते", "हिन्दी", "स्त्री", "पत्नी" })
        {
            var line = f.Renderer.Text.Shaper.Shape(word, 40, false);
            var run = Assert.Single(line.Runs);
            var utf16 = CaretPositions.Utf16Offsets(word);
            // Cluster numbers are turned into UTF-16 indices, the unit the caret stops are counted
            // in. The word's end is added because no cluster starts there, yet the caret may stand
            // there.
            var clusters = run.Clusters.Select(c => utf16[c]).Append(word.Length).ToHashSet();
            var stops = Graphemes.Boundaries(word);
            // Checked one way only: a cluster may start where the caret has no stop.
            Assert.All(stops, s => Assert.Contains(s, clusters));
            // A conjunct (consonant, virama, consonant) holds no stop, even where the shaper draws it in two glyphs.
            for (var i = 1; i + 1 < word.Length; i++)
                if (word[i] == '\u094D') Assert.DoesNotContain(i + 1, stops);
        }
    }

    [Fact]
    public void A_long_text_scrolls_so_that_the_caret_stays_inside_the_field_at_either_end()
    {
        var f = new TextFieldFixture(fieldWidth: 200);
        // Eighty letters, far more than a field 200 wide can show at once.
        var text = string.Concat(Enumerable.Repeat("abcdefghij", 8));
        f.Editing(text);
        var fieldRight = FieldX + 200;
        var atEnd = f.Columns(IsCaret)!.Value;
        Assert.InRange(atEnd.Last, FieldX, fieldRight);
        var ink = f.Columns(IsInk)!.Value;
        // Both ends of the ink are checked, since the letters scrolled out of view must not be
        // painted outside the field.
        Assert.InRange(ink.First, FieldX, fieldRight);
        Assert.InRange(ink.Last, FieldX, fieldRight);

        f.Keys.Press(Key.Home);
        var atStart = f.Columns(IsCaret)!.Value;
        Assert.InRange(atStart.First, FieldX, FieldX + PaddingPixels + 3);
        // Back at the start, the first letter shows where it does in a short text.
        Assert.InRange(f.Columns(IsInk)!.Value.First, FieldX + PaddingPixels - 1, FieldX + PaddingPixels + 4);
    }

    [Fact]
    public void The_composition_is_underlined_under_its_own_glyphs_only()
    {
        var f = new TextFieldFixture().Editing("WW");
        // The composition follows the two committed letters, so its underline should run from the
        // end of "WW" to the end of "WWWW".
        f.Typing.Compose("WW");
        var underline = f.Field.View.Underline.Node.Transform.WorldRect;
        Assert.InRange(underline.X, f.XAfter("WW") - 2, f.XAfter("WW") + 2);
        Assert.InRange(underline.Right, f.XAfter("WWWW") - 2, f.XAfter("WWWW") + 2);
        Assert.True(underline.Y > FieldY + FieldHeight / 2, "the underline is not below the middle of the line");
        Assert.True(CountIn(f, ((int)underline.X, (int)underline.Right), IsInk) > 0);
    }

    [Fact]
    public void An_editing_field_wakes_only_for_the_blink_and_one_not_editing_asks_for_no_frame()
    {
        var f = new TextFieldFixture();
        f.Host.Step();
        // Infinity means that nothing is scheduled and the host may sleep until input comes.
        Assert.Equal(double.PositiveInfinity, f.Runtime.SecondsUntilWork());

        f.Editing("blink");
        f.Host.Step(0.1f);
        // An editing field has the next blink ahead of it, so the wait is finite and no longer
        // than one blink.
        var wait = f.Runtime.SecondsUntilWork();
        Assert.True(wait > 0 && wait <= TextField.BlinkSeconds, $"wait {wait}");
        Assert.NotNull(f.Columns(IsCaret));
        // Each run of one blink period turns the caret over: shown, hidden, shown again.
        f.Host.RunFor(TextField.BlinkSeconds);
        Assert.Null(f.Columns(IsCaret));
        f.Host.RunFor(TextField.BlinkSeconds);
        Assert.NotNull(f.Columns(IsCaret));

        // Return ends the editing, which takes both the caret and the scheduled blink away.
        f.Keys.Press(Key.Return);
        Assert.Equal(double.PositiveInfinity, f.Runtime.SecondsUntilWork());
        Assert.Null(f.Columns(IsCaret));
        // A frame that runs anyway finds nothing of the field to draw again.
        f.Host.Step();
        Assert.False(f.Renderer.LastFrameDrawn);
    }

    [Fact]
    public void A_key_shows_the_caret_at_once_even_in_the_blinks_dark_half()
    {
        var f = new TextFieldFixture().Editing("ab");
        // Brings the caret into its hidden half first; otherwise the key would have nothing to
        // prove.
        f.Host.RunFor(TextField.BlinkSeconds);
        Assert.Null(f.Columns(IsCaret));
        f.Keys.Press(Key.Left);
        Assert.NotNull(f.Columns(IsCaret));
    }

    [Fact]
    public void A_field_not_editing_draws_its_text_without_a_caret()
    {
        var f = new TextFieldFixture();
        // Sets the text from code, without starting to edit.
        f.Field.Text = "Tierboard";
        f.Host.Step();
        Assert.NotNull(f.Columns(IsInk));
        Assert.Null(f.Columns(IsCaret));
        Assert.Null(f.Columns(IsSelection));
    }

    /// <summary>
    /// Counts the matching pixels over the field's height. The last column is included, as it is in
    /// the ranges Columns gives, while the row at FieldY + FieldHeight is not.
    /// </summary>
    private static int CountIn(TextFieldFixture f, (int First, int Last) columns, Func<SkiaSharp.SKColor, bool> match)
    {
        var count = 0;
        for (var y = (int)FieldY; y < FieldY + FieldHeight; y++)
            for (var x = columns.First; x <= columns.Last; x++)
                if (match(f.Frame.GetPixel(x, y))) count++;
        return count;
    }
}

/*
 * Checks how a text field works with what surrounds it: clicks and drags, input-method
 * compositions, the clipboard, the length limit, the scene's key bindings, overlays, focus and the
 * host's text input area. Tests place the pointer with PointAfter, which measures a prefix of the
 * text in window pixels, and then read State or Events. Editing clears Events after typing, so
 * expected lists begin with what the test does next. An edit ends by commit (Return, Tab, a press
 * outside, another field starting) or by cancel (Escape, hiding the node), and the tests tell the
 * two apart by the events or the text left behind.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.UI.TextEntry;

/// <summary>The pointer, input-method composition, the clipboard, the limit and the scene's keys around a field.</summary>
public sealed class TextFieldInputTests
{
    // Presses further apart than a double click, so that each is a single one.
    private static void Pause(TextFieldFixture f) => f.Host.Step(1f);

    [Fact]
    public void A_click_begins_an_edit_with_the_caret_at_the_nearest_character_boundary()
    {
        var f = new TextFieldFixture();
        f.Field.Text = "hello world";
        // Two pixels past the boundary after "hel" is still closer to it than to the next one, so
        // the caret goes to 3.
        f.Pointer.Click(f.PointAfter("hel") + new Vector2(2, 0));
        Assert.True(f.Field.IsEditing);
        Assert.Equal("hel|lo world", f.State);
        // Without the wait the next click could count as the second of a double click and select a
        // word instead of placing the caret.
        Pause(f);
        // This is x 545, well right of the text and at mid-height of the field, so the nearest
        // boundary is the text's end.
        f.Pointer.Click(new Vector2(TextFieldFixture.FieldX + TextFieldFixture.FieldWidth - 5, 100));
        Assert.Equal("hello world|", f.State);
    }

    /// <summary>
    /// At scale 2.5 the field is 200 × 32 units but covers the same pixels, so the same points must
    /// hit the same characters; a mix-up of units and pixels would fail the second row.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_drag_across_the_text_selects_from_where_it_was_pressed_to_where_the_pointer_is(float scale)
    {
        var f = new TextFieldFixture(scale: scale).Editing("hello world");
        f.Pointer.Drag(f.PointAfter("he"), f.PointAfter("hello w"));
        Assert.Equal("he^llo w|orld", f.State);
        Pause(f);
        // Dragging backwards puts the caret before the anchor: pressed at 9, released at 1. Typing
        // then replaces those eight characters, leaving "h", "i" and "ld".
        f.Pointer.Drag(f.PointAfter("hello wor"), f.PointAfter("h"));
        Assert.Equal("h|ello wor^ld", f.State);
        f.Typing.Type("i");
        Assert.Equal("hi|ld", f.State);
    }

    [Theory]
    [InlineData("hello big world", "hello b", 2, "hello ^big| world")]
    [InlineData("hello big world", "hello ", 2, "hello^ |big world")]
    [InlineData("नमस्ते दुनिया", "नमस्ते दु", 2, "नमस्ते ^दुनिया|")]
    [InlineData("hello big world", "hello b", 3, "^hello big world|")]
    public void A_double_click_selects_the_word_under_it_and_a_triple_click_all(string text, string pointAfter, int clicks, string expected)
    {
        var f = new TextFieldFixture().Editing(text);
        // Halfway between the ends of the prefix with and without its last UTF-16 unit: for "hello
        // b" the middle of the "b", for "hello " the middle of the space, which is then selected
        // by itself.
        var at = (f.PointAfter(pointAfter) + f.PointAfter(pointAfter[..^1])) / 2;
        // No pause between the clicks, so they add up to a double or triple click.
        for (var i = 0; i < clicks; i++) f.Pointer.Click(at);
        Assert.Equal(expected, f.State);
    }

    [Fact]
    public void A_press_outside_the_field_commits_the_edit()
    {
        var f = new TextFieldFixture().Editing("kept");
        // The field starts at (50, 60), so this point lies on the empty scene.
        f.Pointer.Click(new Vector2(10, 10));
        Assert.False(f.Field.IsEditing);
        Assert.Equal(["committed:kept"], f.Events);
    }

    [Fact]
    public void A_field_that_edits_only_on_request_ignores_clicks_until_asked()
    {
        var f = new TextFieldFixture();
        // Turns off the click alone; BeginEdit from code still works, as the second half shows.
        f.Field.EditsOnClick = false;
        f.Field.Text = "Tier";
        f.Pointer.Click(f.PointAfter("Ti"));
        Assert.False(f.Field.IsEditing);
        f.Field.BeginEdit(selectAll: true);
        f.Host.Step();
        Assert.Equal("^Tier|", f.State);
    }

    [Fact]
    public void A_composition_shows_at_the_caret_without_changing_the_text_until_it_is_committed()
    {
        var f = new TextFieldFixture().Editing("ab");
        f.Keys.Press(Key.Left);
        // The caret is at 1 and the composition's cursor at 1 within it, so Caret becomes 2.
        // During a composition it indexes Shown, not Text, which still holds "ab".
        f.Typing.Compose("にほ", cursor: 1);
        Assert.Equal("ab", f.Field.Text);
        Assert.Equal("aにほb", f.Field.Shown);
        Assert.Equal(2, f.Field.Caret);
        Assert.True(f.Field.View.Underline.Node.ActiveSelf);
        Assert.Empty(f.Events);

        f.Typing.CommitComposition("日本");
        Assert.Equal("a日本|b", f.State);
        // The whole composition counts as one change, reported when it is committed.
        Assert.Equal(["changed:a日本b"], f.Events);
        Assert.False(f.Field.View.Underline.Node.ActiveSelf);
    }

    [Fact]
    public void A_composition_given_up_leaves_the_text_and_one_over_a_selection_replaces_it_when_committed()
    {
        var f = new TextFieldFixture().Editing("old");
        f.Typing.Compose("ka");
        f.Typing.CancelComposition();
        Assert.Equal("old|", f.State);
        Assert.Equal("old", f.Field.Shown);
        Assert.Empty(f.Events);

        f.Keys.Press(Key.A, KeyModifiers.Control);
        // The selected "old" disappears from Shown at once but stays in Text until the commit, so
        // giving up the composition would lose nothing.
        f.Typing.Compose("ne");
        Assert.Equal("ne", f.Field.Shown);
        Assert.Equal("old", f.Field.Text);
        f.Typing.CommitComposition("猫");
        Assert.Equal("猫|", f.State);
    }

    [Fact]
    public void Escape_during_an_edit_drops_the_composition_with_the_edit()
    {
        var f = new TextFieldFixture();
        f.Field.Text = "before";
        f.Field.BeginEdit();
        f.Typing.Compose("zz");
        // One Escape ends both the composition and the edit. Text had not changed, so "cancelled"
        // comes without a "changed" before it.
        f.Keys.Press(Key.Escape);
        Assert.Equal("before", f.Field.Shown);
        Assert.Equal(["cancelled"], f.Events);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_as_plain_text()
    {
        var f = new TextFieldFixture().Editing("hello world");
        f.Play("Ctrl+Shift+Left Ctrl+C");
        Assert.Equal("world", f.Clipboard.Text);
        Assert.Equal("hello |world^", f.State);

        // Home drops the selection that the copy left in place, so the cut takes just the "h".
        f.Play("Home Shift+Right Ctrl+X");
        Assert.Equal("h", f.Clipboard.Text);
        Assert.Equal("|ello world", f.State);

        f.Play("End Ctrl+V");
        Assert.Equal("ello worldh|", f.State);
        // Pasted text is cleaned like typed text: the line break becomes a space and the NUL goes.
        f.Clipboard.Text = "line one\nline two\u0000";
        f.Play("Ctrl+A Ctrl+V");
        Assert.Equal("line one line two|", f.State);
    }

    [Fact]
    public void Copy_without_a_selection_leaves_the_clipboard_and_a_paste_of_nothing_changes_nothing()
    {
        var f = new TextFieldFixture().Editing("abc");
        f.Clipboard.Text = "kept";
        f.Play("Ctrl+C Ctrl+X");
        Assert.Equal("kept", f.Clipboard.Text);
        Assert.Equal("abc|", f.State);
        // Null stands for a clipboard that holds no text.
        f.Clipboard.Text = null;
        f.Play("Ctrl+V");
        Assert.Equal("abc|", f.State);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Ten_thousand_characters_pasted_are_cut_at_the_limit_and_the_field_tells_so()
    {
        var f = new TextFieldFixture();
        f.Field.MaxLength = 50;
        f.Editing("ab");
        f.Clipboard.Text = new string('x', 10_000);
        f.Play("Ctrl+V");
        Assert.Equal(50, f.Field.Text.Length);
        // Two characters are there already, so 48 of the 10,000 fit and 9,952 are cut. Sorting the
        // events keeps the test independent of which is raised first.
        Assert.Equal(["changed:ab" + new string('x', 48), "cut:9952"], f.Events.Order());
        Assert.Contains(f.Log.Infos, l => l.Contains("limit of 50"));

        f.Events.Clear();
        // With the field full nothing is inserted, so the cut is reported and no change is.
        f.Play("'y'");
        Assert.Equal(["cut:1"], f.Events);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// The limit counts UTF-16 units but cuts between grapheme clusters. The family emoji takes 11
    /// units, so with 8 letters and a limit of 10 it goes entirely. The first Devanagari cluster
    /// takes 3, so it fits after "abc" at 6 but not at 5.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh👨‍👩‍👧‍👦", 10, "abcdefgh")]
    [InlineData("abcक्षत्रिय", 5, "abc")]
    [InlineData("abcक्षत्रिय", 6, "abcक्ष")]
    [InlineData("e\u0301e\u0301e\u0301", 5, "e\u0301e\u0301")]
    public void The_limit_never_splits_a_character(string text, int limit, string kept)
    {
        var f = new TextFieldFixture();
        f.Field.MaxLength = limit;
        f.Field.Text = text;
        Assert.Equal(kept, f.Field.Text);
        // Text set from code is cut too and reports the units removed, again without a "changed"
        // event.
        Assert.Equal([$"cut:{text.Length - kept.Length}"], f.Events);
    }

    [Fact]
    public void While_a_field_edits_the_scenes_chords_do_not_run_and_after_it_they_do()
    {
        var f = new TextFieldFixture();
        var ran = new List<string>();
        f.Keyboard.Bind(f.Scene, KeyChord.Control(Key.S), () => ran.Add("save"));
        f.Keyboard.Bind(f.Scene, Key.T, () => ran.Add("t"));
        f.Keyboard.Bind(f.Scene, Key.Delete, () => ran.Add("delete"));
        f.Editing("x");
        // T is a key press without text, which the edit must still keep from the scene's binding.
        f.Play("Ctrl+S T Delete Backspace");
        Assert.Empty(ran);
        // Return ends the edit, after which the same keys reach the bindings.
        f.Keys.Press(Key.Return);
        f.Play("Ctrl+S T Delete");
        Assert.Equal(["save", "t", "delete"], ran);
    }

    [Fact]
    public void Escape_in_a_field_on_an_overlay_cancels_the_edit_and_leaves_the_overlay_open()
    {
        var f = new TextFieldFixture();
        // The overlay sits on the field's own node, so closing it would hide the field, which
        // makes ActiveSelf show who received Escape.
        f.Field.Node.AddComponent<Overlay>().CloseAction = () => f.Field.Node.SetActive(false);
        f.Field.Text = "name";
        f.Field.BeginEdit();
        f.Play("'s' Escape");
        Assert.True(f.Field.Node.ActiveSelf);
        Assert.Equal("name", f.Field.Text);
        // With no edit left to cancel, the second Escape gets through to the overlay.
        f.Keys.Press(Key.Escape);
        Assert.False(f.Field.Node.ActiveSelf);
    }

    [Fact]
    public void Tab_commits_the_edit_and_moves_the_focus_on()
    {
        var f = new TextFieldFixture();
        // Gives Tab another control to move to. The last assertion requires just that focus has
        // left the field.
        var other = f.Runtime.CreateNode("Other", f.Scene);
        other.Transform.SizeDelta = new Vector2(40, 40);
        other.AddComponent<Image>();
        other.AddComponent<Button>();
        f.Host.Step();
        f.Editing("name");
        f.Keys.Press(Key.Tab);
        Assert.False(f.Field.IsEditing);
        Assert.Equal(["committed:name"], f.Events);
        Assert.NotEqual(f.Field.Node, f.Keyboard.Focused);
    }

    [Fact]
    public void A_second_field_beginning_an_edit_commits_the_first()
    {
        var f = new TextFieldFixture();
        var second = f.Runtime.CreateNode("Second", f.Scene).AddComponent<TextField>();
        f.Editing("first");
        // One field edits at a time: starting here commits the first, and text typed afterwards
        // goes to the second.
        second.BeginEdit();
        Assert.False(f.Field.IsEditing);
        Assert.True(second.IsEditing);
        Assert.Equal(["committed:first"], f.Events);
        f.Typing.Type("typed");
        Assert.Equal("typed", second.Text);
        Assert.Equal("first", f.Field.Text);
    }

    [Fact]
    public void A_field_hidden_mid_edit_puts_its_old_text_back()
    {
        var f = new TextFieldFixture();
        f.Field.Text = "saved";
        // Typing goes after the existing text, making "savedmore". Hiding the field must undo
        // that, whereas a press outside would have kept it.
        f.Editing("more");
        f.Field.Node.SetActive(false);
        f.Host.Step();
        Assert.False(f.Field.IsEditing);
        Assert.Equal("saved", f.Field.Text);
        // The host must also stop being told of a text area, or it would go on offering input for
        // a hidden field.
        Assert.Null(f.Runtime.Services.Require<ITextInputArea>().Current);
        f.Typing.Type("nowhere");
        Assert.Equal("saved", f.Field.Text);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_host_is_told_where_the_field_edits_and_only_while_it_does(float scale)
    {
        var f = new TextFieldFixture(scale: scale);
        var area = f.Runtime.Services.Require<ITextInputArea>();
        Assert.Null(area.Current);
        f.Editing("ab");
        var shown = Assert.IsType<TextInputArea>(area.Current);
        Assert.Equal(new RectF(TextFieldFixture.FieldX, TextFieldFixture.FieldY, TextFieldFixture.FieldWidth, TextFieldFixture.FieldHeight), shown.Pixels);
        // CaretX is measured from the field's left edge, so FieldX is taken off; the padding stays
        // in. Two pixels either way allow for rounding and the caret's width.
        Assert.InRange(shown.CaretX, f.XAfter("ab") - TextFieldFixture.FieldX - 2, f.XAfter("ab") - TextFieldFixture.FieldX + 2);
        f.Keys.Press(Key.Return);
        Assert.Null(area.Current);
    }
}

/*
 * Plays keys and typed text into a text field and compares the text, caret and selection with what
 * the test expects. Most tests build a TextFieldFixture, start an edit through Editing, which
 * types a first text and then clears the recorded events, and hand a script to Play. State turns
 * the result into a marked string, while Events holds the field's notifications in the order they
 * were raised. Positions are UTF-16 indexes, though moves and deletions go by grapheme cluster.
 * The last test bypasses the fixture's drivers, because it needs several inputs within a single
 * frame.
 */
using Tierboard.Engine.Input.Keys;

namespace Tierboard.Engine.Tests.UI.TextEntry;

/// <summary>Typing, moving, selecting and deleting in a field, by keys and typed text as a host hands them over.</summary>
public sealed class TextFieldEditingTests
{
    // The text typed first, the script played after it, and the field afterwards: "|" is the caret, "^" the selection's other end.
    [Theory]
    // typing and moving
    [InlineData("", "'hello'", "hello|")]
    [InlineData("hello", "Left Left 'X'", "helX|lo")]
    [InlineData("hello", "Home 'J'", "J|hello")]
    [InlineData("hello", "Home End", "hello|")]
    [InlineData("hello", "Up", "|hello")]
    [InlineData("hello", "Home Down", "hello|")]
    [InlineData("hello world", "Ctrl+Left", "hello |world")]
    [InlineData("hello world", "Ctrl+Left Ctrl+Left", "|hello world")]
    [InlineData("hello world", "Home Ctrl+Right", "hello| world")]
    [InlineData("hello world", "Home Ctrl+Right Ctrl+Right", "hello world|")]
    // selecting by keys
    [InlineData("hello", "Shift+Left Shift+Left", "hel|lo^")]
    [InlineData("hello", "Home Shift+Right Shift+Right", "^he|llo")]
    [InlineData("hello", "Left Shift+Home", "|hell^o")]
    [InlineData("hello", "Home Shift+End", "^hello|")]
    [InlineData("hello world", "Ctrl+Shift+Left", "hello |world^")]
    [InlineData("hello", "Ctrl+A", "^hello|")]
    [InlineData("hello", "Shift+Left Shift+Left Left", "hel|lo")]
    [InlineData("hello", "Shift+Home Right", "hello|")]
    [InlineData("hello", "Ctrl+A 'x'", "x|")]
    [InlineData("hello", "Shift+Home 'J'", "J|")]
    // deleting
    [InlineData("hello", "Backspace", "hell|")]
    [InlineData("hello", "Home Delete", "|ello")]
    [InlineData("hello", "Home Backspace", "|hello")]
    [InlineData("hello", "Delete", "hello|")]
    [InlineData("hello", "Home Shift+End Delete", "|")]
    [InlineData("hello world", "Ctrl+Backspace", "hello |")]
    [InlineData("hello world", "Ctrl+Left Backspace", "hello|world")]
    [InlineData("hello world", "Home Ctrl+Delete", "| world")]
    // graphemes: a Devanagari conjunct, an emoji family joined by zero-width joiners, combining accents
    [InlineData("क्षत्रिय", "Backspace", "क्षत्रि|")]
    [InlineData("क्षत्रिय", "Backspace Backspace", "क्ष|")]
    [InlineData("क्षत्रिय", "Home Delete", "|त्रिय")]
    [InlineData("क्षत्रिय", "Home Right 'X'", "क्षX|त्रिय")]
    [InlineData("क्षत्रिय", "Left Shift+Left", "क्ष|त्रि^य")]
    [InlineData("नमस्ते", "Backspace", "नम|")]
    [InlineData("x👨‍👩‍👧‍👦y", "Left Backspace", "x|y")]
    [InlineData("x👨‍👩‍👧‍👦y", "Home Right Delete", "x|y")]
    [InlineData("x👨‍👩‍👧‍👦y", "Home Right Shift+Right", "x^👨‍👩‍👧‍👦|y")]
    [InlineData("🇫🇷🇮🇳", "Backspace", "🇫🇷|")]
    [InlineData("cafe\u0301s", "Left Backspace", "caf|s")]
    [InlineData("cafe\u0301", "Left Right", "cafe\u0301|")]
    [InlineData("cafe", "'\u0301'", "cafe\u0301|")]
    [InlineData("a\u0301\u0302\u0303b", "Left Left Delete", "|b")]
    // control characters go; line breaks and tabs become spaces
    [InlineData("", "'a\u0007b\u001bc\u007f'", "abc|")]
    [InlineData("", "'one\ttwo\r\nthree'", "one two three|")]
    // chords and keys a field has no use for change nothing
    [InlineData("hello", "Ctrl+S Alt+F F1 PageUp Space Q", "|hello")]
    public void Keys_and_typed_text_edit_the_field_by_grapheme_cluster(string typed, string script, string expected)
    {
        // Typing leaves the caret at the end, so a script starts there unless it opens with Home.
        // For "hello", Left Left takes the caret from 5 to 3 and 'X' lands there: "helX|lo".
        var f = new TextFieldFixture().Editing(typed);
        // A bare word in the script is a key press with no text behind it, so Space and Q in the
        // last row insert nothing; letters have to be quoted to be typed.
        f.Play(script);
        // After Shift+Left twice on "hello" the caret and the selection's start are both 3 and its
        // length is 2, so State puts the other end at 5: "hel|lo^".
        Assert.Equal(expected, f.State);
        Assert.True(f.Field.IsEditing);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// Starting from "ab": 'c' gives "abc", Left and Shift+Left select the "b", Backspace leaves
    /// "ac", and Home Delete leaves "c". Those are three changes; the four moves between them add
    /// no event.
    /// </summary>
    [Fact]
    public void Every_change_is_told_with_the_text_and_moves_are_not()
    {
        var f = new TextFieldFixture().Editing("ab");
        f.Play("'c' Left Shift+Left Backspace End Home Delete");
        Assert.Equal(["changed:abc", "changed:ac", "changed:c"], f.Events);
    }

    /// <summary>
    /// These rows don't pin down exact caret positions in right-to-left or mixed text; they require
    /// a caret within the text and an empty error log.
    /// </summary>
    [Theory]
    [InlineData("שלום עולם", "Left Left Shift+Home Backspace Ctrl+Left End Ctrl+Backspace")]
    [InlineData("مرحبا بالعالم", "Home Ctrl+Right Shift+End Delete 'x' Ctrl+A Backspace")]
    [InlineData("abc שלום def", "Ctrl+Left Ctrl+Left Shift+Ctrl+Right Delete Home Shift+End")]
    public void Right_to_left_text_edits_and_draws_without_a_fault(string typed, string script)
    {
        var f = new TextFieldFixture().Editing(typed);
        f.Play(script);
        Assert.Empty(f.Log.Errors);
        Assert.InRange(f.Field.Caret, 0, f.Field.Text.Length);
        // The prefix "ab" merely yields an x near the field's left edge. The second row has
        // deleted everything by then, so its click falls on an empty field.
        f.Pointer.Click(f.PointAfter("ab"));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void Return_commits_the_text_and_escape_puts_the_old_one_back()
    {
        var f = new TextFieldFixture();
        // Setting Text from code raises no Changed event: the list checked below starts with the
        // typed "New".
        f.Field.Text = "Old";
        f.Field.BeginEdit(selectAll: true);
        f.Typing.Type("New");
        f.Keys.Press(Key.Return);
        Assert.Equal(["changed:New", "committed:New"], f.Events);
        Assert.False(f.Field.IsEditing);
        Assert.Equal("New", f.Field.Text);

        f.Events.Clear();
        // Without selectAll the caret goes to the end, so 'er' extends "New" to "Newer" instead of
        // replacing it.
        f.Field.BeginEdit();
        f.Play("'er' Backspace");
        // Escape restores the text this edit began with, the committed "New" and not the earlier
        // "Old". Putting it back is itself a change, so "changed:New" comes before "cancelled".
        f.Keys.Press(Key.Escape);
        Assert.Equal(["changed:Newer", "changed:Newe", "changed:New", "cancelled"], f.Events);
        Assert.False(f.Field.IsEditing);
        Assert.Equal("New", f.Field.Text);
    }

    [Fact]
    public void Text_typed_while_no_field_edits_goes_nowhere()
    {
        var f = new TextFieldFixture();
        f.Field.Text = "kept";
        f.Typing.Type("lost");
        f.Typing.Compose("lost");
        Assert.Equal("kept", f.Field.Text);
        // Shown would include a composition in progress, so this proves that the one sent above
        // was not taken up either.
        Assert.Equal("kept", f.Field.Shown);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Return_on_the_focused_field_begins_an_edit_with_all_selected_so_typing_replaces_it()
    {
        var f = new TextFieldFixture();
        f.Field.Text = "My tier list";
        // Focus alone starts no edit. Return means two things here: on a focused idle field it
        // begins an edit, and during an edit it commits.
        f.Keyboard.Focus(f.Field.Node);
        f.Keys.Press(Key.Return);
        Assert.True(f.Field.IsEditing);
        Assert.Equal("^My tier list|", f.State);
        f.Typing.Type("Fruit");
        f.Keys.Press(Key.Return);
        // The typed text has already recorded a "changed" event, hence the look at the last entry
        // alone.
        Assert.Equal("committed:Fruit", f.Events[^1]);
    }

    [Fact]
    public void Keys_typed_faster_than_frames_keep_their_order_with_the_text()
    {
        var f = new TextFieldFixture().Editing("");
        // Calling the sinks directly queues the input without running a frame in between, which is
        // what the test depends on.
        var keys = f.Runtime.Services.Require<IKeyInputSink>();
        var text = f.Runtime.Services.Require<ITextInputSink>();
        // One frame's worth: a, b, Backspace, c (a real keyboard sends each letter's key, then its text).
        foreach (var c in "ab")
        {
            // Relies on the letter keys having consecutive values: for 'b' the offset is 1, giving
            // the key after Key.A.
            keys.KeyDown(Key.A + (c - 'a'), KeyModifiers.None);
            text.TextInput(c.ToString());
        }
        // Taken in order the text goes "a", "ab", "a", "ac". Were the keys handled before the
        // texts, Backspace would find an empty field and the result would be "abc".
        keys.KeyDown(Key.Backspace, KeyModifiers.None);
        keys.KeyDown(Key.C, KeyModifiers.None);
        text.TextInput("c");
        f.Host.Step();
        Assert.Equal("ac|", f.State);
    }
}

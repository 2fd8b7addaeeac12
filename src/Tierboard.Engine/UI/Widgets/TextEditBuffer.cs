using System.Text;
using Tierboard.Engine.Rendering.Typography;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// A line of text being edited: the text, the caret and the selection's other end (the anchor),
/// moved and cut only at grapheme boundaries. Indices are UTF-16 offsets.
/// </summary>
internal sealed class TextEditBuffer
{
    private int[] _stops = [0];

    public TextEditBuffer(int maxLength) => MaxLength = maxLength;

    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    /// <summary>At most this many UTF-16 units; text past it is cut before the grapheme it would split.</summary>
    public int MaxLength { get; set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    public IReadOnlyList<int> Stops => _stops;

    /// <summary>Replaces the whole text, the caret at its end; returns how many units were cut at the limit.</summary>
    public int Reset(string text)
    {
        var (kept, cut) = Fit(Clean(text), MaxLength);
        SetText(kept);
        Caret = Anchor = kept.Length;
        return cut;
    }

    /// <summary>Types or pastes text over the selection; returns how many units were cut at the limit.</summary>
    public int Insert(string typed)
    {
        var (kept, cut) = Fit(Clean(typed), MaxLength - (Text.Length - (SelectionEnd - SelectionStart)));
        if (kept.Length == 0 && !HasSelection) return cut;
        var at = SelectionStart;
        SetText(Text[..at] + kept + Text[SelectionEnd..]);
        // The caret lands after what was typed, at the boundary there (a mark typed joins the letter before it).
        Caret = Anchor = Graphemes.Floor(_stops, Math.Min(at + kept.Length, Text.Length));
        if (Caret < at + kept.Length) Caret = Anchor = Graphemes.Next(_stops, Caret);
        return cut;
    }

    public bool DeleteBackward(bool word)
    {
        if (HasSelection) return DeleteSelection();
        var from = word ? WordStartBefore(Caret) : Graphemes.Previous(_stops, Caret);
        return Remove(from, Caret);
    }

    public bool DeleteForward(bool word)
    {
        if (HasSelection) return DeleteSelection();
        var to = word ? WordEndAfter(Caret) : Graphemes.Next(_stops, Caret);
        return Remove(Caret, to);
    }

    public bool DeleteSelection() => Remove(SelectionStart, SelectionEnd);

    /// <summary>Left: one grapheme or word back; without <paramref name="extend"/> a selection collapses to its start.</summary>
    public void MoveLeft(bool word, bool extend)
    {
        if (HasSelection && !extend && !word) MoveTo(SelectionStart, false);
        else MoveTo(word ? WordStartBefore(Caret) : Graphemes.Previous(_stops, Caret), extend);
    }

    public void MoveRight(bool word, bool extend)
    {
        if (HasSelection && !extend && !word) MoveTo(SelectionEnd, false);
        else MoveTo(word ? WordEndAfter(Caret) : Graphemes.Next(_stops, Caret), extend);
    }

    public void MoveTo(int index, bool extend)
    {
        Caret = Graphemes.Floor(_stops, Math.Clamp(index, 0, Text.Length));
        if (!extend) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>The word (or run of spaces and signs) around the grapheme at <paramref name="index"/>.</summary>
    public void SelectWordAt(int index)
    {
        if (Text.Length == 0) return;
        var at = Math.Clamp(Graphemes.Floor(_stops, Math.Clamp(index, 0, Text.Length)), 0, Text.Length);
        if (at == Text.Length) at = Graphemes.Previous(_stops, at);
        var kind = IsWordAt(at);
        var start = at;
        while (start > 0 && IsWordAt(Graphemes.Previous(_stops, start)) == kind) start = Graphemes.Previous(_stops, start);
        var end = Graphemes.Next(_stops, at);
        while (end < Text.Length && IsWordAt(end) == kind) end = Graphemes.Next(_stops, end);
        Anchor = start;
        Caret = end;
    }

    /// <summary>
    /// Text fit for one line: line breaks and tabs become spaces, other control characters go, and
    /// a lone surrogate (half a character) becomes the replacement character.
    /// </summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? clean = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            string? instead = null;
            if (c is '\r' && i + 1 < text.Length && text[i + 1] == '\n') instead = "";
            else if (c is '\n' or '\r' or '\t' or '\u2028' or '\u2029' or '\u0085') instead = " ";
            else if (char.IsControl(c)) instead = "";
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                clean?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            else if (char.IsSurrogate(c)) instead = "\uFFFD";
            if (instead is null)
            {
                clean?.Append(c);
                continue;
            }
            clean ??= new StringBuilder(text.Length).Append(text, 0, i);
            clean.Append(instead);
        }
        return clean?.ToString() ?? text;
    }

    /// <summary>The longest start of <paramref name="text"/> of at most <paramref name="room"/> units that ends on a grapheme boundary.</summary>
    private static (string Kept, int Cut) Fit(string text, int room)
    {
        room = Math.Max(0, room);
        if (text.Length <= room) return (text, 0);
        // Not between the halves of a conjunct either, which would leave a dangling virama.
        var keep = Graphemes.Floor(Graphemes.Boundaries(text), room);
        return (text[..keep], text.Length - keep);
    }

    private void SetText(string text)
    {
        Text = text;
        _stops = Graphemes.Boundaries(text);
    }

    private bool Remove(int from, int to)
    {
        if (to <= from) return false;
        SetText(Text[..from] + Text[to..]);
        Caret = Anchor = Graphemes.Floor(_stops, from);
        return true;
    }

    private bool IsWordAt(int index) => index < Text.Length && Graphemes.IsWordCluster(Text, index, Graphemes.Next(_stops, index));

    private int WordStartBefore(int index)
    {
        var i = index;
        while (i > 0 && !IsWordAt(Graphemes.Previous(_stops, i))) i = Graphemes.Previous(_stops, i);
        while (i > 0 && IsWordAt(Graphemes.Previous(_stops, i))) i = Graphemes.Previous(_stops, i);
        return i;
    }

    private int WordEndAfter(int index)
    {
        var i = index;
        while (i < Text.Length && !IsWordAt(i)) i = Graphemes.Next(_stops, i);
        while (i < Text.Length && IsWordAt(i)) i = Graphemes.Next(_stops, i);
        return i;
    }
}

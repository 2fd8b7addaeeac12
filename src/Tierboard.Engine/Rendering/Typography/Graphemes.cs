using System.Globalization;
using System.Text;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Where a caret may stand in a text: between user-perceived characters (extended grapheme
/// clusters), so that an accent stays with its letter, an emoji family with its joiners, and an
/// Indic conjunct (consonant, virama, consonant) as one, which .NET's own enumeration still splits.
/// </summary>
internal static class Graphemes
{
    /// <summary>Every boundary in UTF-16 offsets, from 0 to the text's length, rising.</summary>
    public static int[] Boundaries(string text)
    {
        var stops = new List<int>(text.Length + 1) { 0 };
        var previous = 0;
        for (var i = 0; i < text.Length;)
        {
            var next = Math.Min(text.Length, i + Math.Max(1, StringInfo.GetNextTextElementLength(text, i)));
            // A cluster ending in a virama is joined to the consonant that follows it.
            if (i > 0 && EndsInLinker(text, previous, i) && IsConjunctConsonant(text, i)) stops.RemoveAt(stops.Count - 1);
            stops.Add(next);
            previous = i;
            i = next;
        }
        return stops.ToArray();
    }

    /// <summary>The boundary before <paramref name="index"/> (0 at the start).</summary>
    public static int Previous(int[] stops, int index)
    {
        var at = Array.BinarySearch(stops, index);
        var i = at >= 0 ? at - 1 : ~at - 1;
        return i >= 0 ? stops[i] : 0;
    }

    /// <summary>The boundary after <paramref name="index"/> (the end at the end).</summary>
    public static int Next(int[] stops, int index)
    {
        var at = Array.BinarySearch(stops, index);
        var i = at >= 0 ? at + 1 : ~at;
        return i < stops.Length ? stops[i] : stops[^1];
    }

    /// <summary>The boundary nearest <paramref name="index"/> at or before it.</summary>
    public static int Floor(int[] stops, int index)
    {
        var at = Array.BinarySearch(stops, index);
        return at >= 0 ? stops[at] : stops[Math.Max(0, ~at - 1)];
    }

    /// <summary>Whether the cluster <c>[start, end)</c> holds a letter, digit or mark: part of a word.</summary>
    public static bool IsWordCluster(string text, int start, int end)
    {
        for (var i = start; i < end;)
        {
            if (!Rune.TryGetRuneAt(text, i, out var rune)) return false;
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber or UnicodeCategory.ConnectorPunctuation
                || rune.Value == '\'' || rune.Value == 0x2019)
                return true;
            i += rune.Utf16SequenceLength;
        }
        return false;
    }

    // Viramas that join consonants into one cluster (Unicode's Indic_Conjunct_Break=Linker).
    private static bool IsLinker(int cp) => cp is 0x094D or 0x09CD or 0x0ACD or 0x0B4D or 0x0C4D or 0x0D4D;

    private static bool EndsInLinker(string text, int start, int end)
    {
        // The linker may be followed by joiners or other marks inside the same cluster.
        for (var i = end - 1; i >= start; i--)
        {
            int cp = text[i];
            if (IsLinker(cp)) return true;
            if (cp is 0x200D or 0x200C || CharUnicodeInfo.GetUnicodeCategory(text[i]) == UnicodeCategory.NonSpacingMark) continue;
            return false;
        }
        return false;
    }

    private static bool IsConjunctConsonant(string text, int at)
    {
        int cp = text[at];
        if (CharUnicodeInfo.GetUnicodeCategory(text[at]) != UnicodeCategory.OtherLetter) return false;
        // The scripts whose viramas link: Devanagari, Bengali, Gujarati, Oriya, Telugu, Malayalam.
        return cp is >= 0x0900 and <= 0x097F or >= 0x0980 and <= 0x09FF or >= 0x0A80 and <= 0x0AFF
            or >= 0x0B00 and <= 0x0B7F or >= 0x0C00 and <= 0x0C7F or >= 0x0D00 and <= 0x0D7F;
    }
}

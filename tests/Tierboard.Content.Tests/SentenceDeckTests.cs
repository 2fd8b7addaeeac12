/*
 * Checks the sentence table for blank cells, misplaced markers, slot counts that differ between
 * languages, and decks that are too small. Sentences flattens the table into one entry per row and
 * language, with column 0 as the deck and the header as the language. The tests that compare whole
 * rows or count them load the table directly.
 */
using Tierboard.Content.Tests.Support;

namespace Tierboard.Content.Tests;

/// <summary>
/// A sentence that names players starts with the marker "#"; every later "#" is a slot for a name.
/// </summary>
public sealed class SentenceDeckTests
{
    private const char Marker = '#';

    private static IEnumerable<(string Deck, string Language, string Sentence)> Sentences()
    {
        var table = TranslationTableTests.Load("TL_Sentences");
        foreach (var row in table.Rows)
            for (var i = 1; i < row.Count; i++)
                yield return (row[0], table.Header[i], row[i]);
    }

    [Fact]
    public void No_sentence_cell_is_empty_since_an_empty_cell_would_be_dealt_as_a_blank_card()
    {
        var blank = Sentences().Where(s => string.IsNullOrWhiteSpace(s.Sentence)).Select(s => $"{s.Deck}/{s.Language}");
        Assert.Empty(blank);
    }

    [Fact]
    public void A_sentence_that_names_players_has_a_slot_after_its_marker()
    {
        // Searching from index 1 skips the leading marker: "# drinks" gives -1 and is reported,
        // while "# picks #" finds the slot at 8. A cell of just "#" also gives -1, as a start
        // index equal to the length is allowed.
        var noSlot = Sentences()
            .Where(s => s.Sentence.StartsWith(Marker) && s.Sentence.IndexOf(Marker, 1) < 0)
            .Select(s => s.Sentence);
        Assert.Empty(noSlot);
    }

    [Fact]
    public void A_sentence_without_the_marker_holds_no_hash_that_would_show_as_is()
    {
        var stray = Sentences()
            .Where(s => !s.Sentence.StartsWith(Marker) && s.Sentence.Contains(Marker))
            .Select(s => s.Sentence);
        Assert.Empty(stray);
    }

    [Fact]
    public void Every_language_of_a_sentence_names_the_same_number_of_players()
    {
        var table = TranslationTableTests.Load("TL_Sentences");
        foreach (var row in table.Rows)
        {
            // The leading marker is counted too, so a translation that lost it differs as well:
            // counts of 2, 2 and 1 leave two distinct values and fail.
            var counts = row.Skip(1).Select(c => c.Count(ch => ch == Marker)).Distinct().ToArray();
            Assert.True(counts.Length == 1, $"{row[0]}: \"{row[2]}\" has different slot counts across languages");
        }
    }

    [Fact]
    public void Every_deck_has_enough_sentences_to_play_a_round()
    {
        var table = TranslationTableTests.Load("TL_Sentences");
        // Rows sharing column 0 form a deck, so five rows are reported with their count and six
        // pass.
        var small = table.Rows.GroupBy(r => r[0]).Where(g => g.Count() < 6).Select(g => $"{g.Key} ({g.Count()})");
        Assert.Empty(small);
    }
}

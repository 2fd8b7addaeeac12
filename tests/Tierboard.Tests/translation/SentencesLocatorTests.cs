/*
 * Checks how sentence rows are grouped into decks and looked up by part of an id. The tests set no
 * language, so the answers come from the Spanish column, the first after the id. Building a
 * locator changes class-wide state, hence the shared collection.
 */
using Tierboard.Translation;

namespace Tierboard.Tests.Translation;

[Collection(LocatorCollection.Name)]
public class SentencesLocatorTests
{
    private static SentencesLocator Locator(params string[] rows)
    {
        var tables = new TranslationTables().Sentences(rows).Feed();
        return new SentencesLocator(tables.Languages, tables.Log);
    }

    [Fact]
    public void Rows_sharing_an_id_form_one_deck_in_row_order()
    {
        // The TOD_Truth row in between must neither split the NHIE_Soft deck nor end up in it.
        var locator = Locator("NHIE_Soft,uno,one,,,,", "TOD_Truth,verdad,truth,,,,", "NHIE_Soft,dos,two,,,,");

        Assert.Equal([["uno", "dos"]], locator.Get("NHIE_Soft"));
    }

    [Fact]
    public void A_fragment_matches_ids_containing_it_anywhere_in_order_of_first_appearance()
    {
        var locator = Locator("NHIE_Soft,a,,,,,", "TOD_Soft,b,,,,,", "NHIE_Hot,c,,,,,", "NHIE_Soft,d,,,,,");

        Assert.Equal([["a", "d"], ["b"]], locator.Get("Soft"));
        Assert.Equal([["a", "d"], ["b"], ["c"]], locator.Get(""));
        // Matching respects case, and no match gives an empty list rather than null.
        Assert.Empty(locator.Get("soft"));
    }

    [Fact]
    public void An_empty_cell_is_dealt_as_an_empty_sentence()
    {
        var locator = Locator("Deck,uno,one,,,,", "Deck,,two,,,,");

        Assert.Equal([["uno", ""]], locator.Get("Deck"));
    }

    [Fact]
    public void Changing_a_returned_deck_leaves_the_table_unchanged()
    {
        var locator = Locator("Deck,uno,,,,,", "Deck,dos,,,,,");

        var first = locator.Get("Deck");
        // Clearing both the inner and the outer list shows that neither is the one the locator
        // keeps.
        first[0].Clear();
        first.Clear();

        Assert.Equal([["uno", "dos"]], locator.Get("Deck"));
    }
}

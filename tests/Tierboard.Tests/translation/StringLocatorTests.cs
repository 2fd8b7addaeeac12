/*
 * Checks text lookup by id and language, and how the tables behind it are loaded. Most tests
 * supply rows, feed them into the language map and ask a locator built on that map. A lookup that
 * fails answers with a visible text and a warning instead of throwing. Faults in the tables are
 * checked through the log, together with proof that the sound rows still load.
 */
using Tierboard.Translation;

namespace Tierboard.Tests.Translation;

[Collection(LocatorCollection.Name)]
public class StringLocatorTests
{
    private static StringLocator Locator(TranslationTables tables) => new(tables.Languages, tables.Log);

    [Fact]
    public void Texts_answer_in_spanish_until_a_language_is_set()
    {
        var tables = new TranslationTables().Strings("ShareSubject,Mi lista,My list,Minha lista,Ma liste,La mia lista,मेरी सूची").Feed();
        var locator = Locator(tables);

        Assert.Equal("Mi lista", locator.Get("ShareSubject"));

        locator.SetLanguageAcronym(LanguageAcronymEnum.hi);
        Assert.Equal("मेरी सूची", locator.Get("ShareSubject"));
        // Instance refers to the locator built last, which holds only while no other test builds
        // one at the same time.
        Assert.Same(locator, StringLocator.Instance);
    }

    [Fact]
    public void An_empty_cell_gives_an_empty_text_without_a_warning()
    {
        var tables = new TranslationTables().Strings("Fruits,Frutas,,Frutas,Fruits,Frutta,फल").Feed();
        var locator = Locator(tables);
        locator.SetLanguageAcronym(LanguageAcronymEnum.en);

        // An empty cell is a valid answer: it neither falls back to Spanish nor counts as missing.
        Assert.Equal("", locator.Get("Fruits"));
        Assert.Empty(tables.Log.Warnings);
    }

    [Fact]
    public void A_missing_id_answers_a_visible_default_and_warns()
    {
        var tables = new TranslationTables().Strings("A,a,a,a,a,a,a").Feed();
        var locator = Locator(tables);

        // The id is part of the answer, so the gap can be traced from what is shown.
        Assert.Equal("NO SENTENCE FOUND Animals", locator.Get("Animals"));
        Assert.Equal(["No string found for name: Animals, returning default"], tables.Log.Warnings);
    }

    [Fact]
    public void A_language_that_was_not_loaded_answers_no_language_found_everywhere()
    {
        // The rows fill all six languages but only es and en are fed, so the Hindi cells are
        // present in the table and still not available.
        var tables = new TranslationTables().Strings("A,a,b,c,d,e,f").Sentences("Deck,uno,one,um,un,uno,एक").Feed("es", "en");
        var strings = Locator(tables);
        var sentences = new SentencesLocator(tables.Languages, tables.Log);

        strings.SetLanguageAcronym(LanguageAcronymEnum.hi);
        sentences.SetLanguageAcronym(LanguageAcronymEnum.hi);

        Assert.Equal("NO LANGUAGE FOUND hi", strings.Get("A"));
        // The message keeps the usual shape of a result, one deck with one sentence, so callers
        // can handle it like any other.
        Assert.Equal([["NO LANGUAGE FOUND hi"]], sentences.Get("Deck"));
        Assert.Contains("No language found for acronym: hi, returning default", tables.Log.Warnings);
    }

    [Fact]
    public void Columns_are_matched_by_name_in_any_order_and_quoted_cells_keep_their_commas()
    {
        var tables = new TranslationTables();
        // The table text is set directly because the test needs its own header. Id stands third,
        // an unknown Note column must be ignored, and "Hello, you" would shift the later columns
        // if its comma were taken as a separator.
        tables.Resources.Texts[TranslationInstaller.StringsTablePath] =
            "en,Note,Id,es,hi,pt,fr,it\n\"Hello, you\",ignored,Greeting,\"Hola, tú\",नमस्ते,Olá,Salut,Ciao\n";
        tables.Feed();
        var locator = Locator(tables);

        Assert.Equal("Hola, tú", locator.Get("Greeting"));
        locator.SetLanguageAcronym(LanguageAcronymEnum.en);
        Assert.Equal("Hello, you", locator.Get("Greeting"));
    }

    [Fact]
    public void A_missing_table_logs_its_path_and_the_others_still_load()
    {
        var tables = new TranslationTables().Strings("A,texto,text,texto,texte,testo,पाठ").Feed();

        Assert.Contains("CSV FILE NOT FOUND AT PATH : CSVs/TranslationSpriteNames", tables.Log.Errors);
        Assert.Contains("CSV FILE NOT FOUND AT PATH : CSVs/TL_Sentences", tables.Log.Errors);
        // The language map is complete even though two tables are missing; the languages just have
        // no sprite ids.
        Assert.Equal(6, tables.Languages.Count);
        Assert.All(tables.Languages.Values, l => Assert.Empty(l.SpriteIds));
        Assert.Equal("texto", Locator(tables).Get("A"));
    }

    [Fact]
    public void Rows_without_an_id_and_repeated_ids_are_skipped_with_a_warning_instead_of_failing()
    {
        var tables = new TranslationTables().Strings(",sin id,no id,,,,", "A,primero,first,,,,", "A,segundo,second,,,,").Feed();

        // The first row with an id wins, so "segundo" is dropped.
        Assert.Equal("primero", Locator(tables).Get("A"));
        Assert.Contains(tables.Log.Warnings, w => w.Contains("no Id"));
        Assert.Contains(tables.Log.Warnings, w => w.Contains("appears twice"));
    }

    [Fact]
    public void A_language_missing_from_the_map_is_reported_when_strings_are_fed()
    {
        var tables = new TranslationTables().Strings("A,a,a,a,a,a,a");
        // The feeder is called on its own, without Feed, so the map has no entry for es. The
        // mismatch goes to the information log, not to the warnings.
        new StringsFeeder(tables.Resources, tables.Log).FeedStrings(TranslationInstaller.StringsTablePath, ["es"], tables.Languages);

        Assert.Equal(["The language es does not exist in GetType"], tables.Log.Infos);
    }
}

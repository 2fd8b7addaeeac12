/*
 * Checks how a sprite id becomes a picture: the current language's table gives a picture name,
 * which is then sought in the supplied list. When either step fails, the first picture stands in
 * and a warning is logged. Tests feed the tables first and build the mapper afterwards from the
 * loaded languages.
 */
using Tierboard.Translation;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Translation;

[Collection(LocatorCollection.Name)]
public class SpriteLocatorTests
{
    private readonly TranslationTables _tables = new();

    private SpriteIdToSpriteMapper Mapper(params string[] pictures)
    {
        // The new locator is discarded because constructing it sets the class-wide Instance, which
        // is what the tests use.
        _ = new SpriteLocator(pictures.Select(TestSprites.Named).ToList(), _tables.Languages, _tables.Log);
        return SpriteLocator.Instance!;
    }

    [Fact]
    public void Pictures_follow_the_language_and_two_languages_may_share_one()
    {
        // The cells after the id run es, en, pt, fr, it, hi, so Portuguese names banner_en as
        // English does.
        _tables.SpriteNames("Banner,banner_es,banner_en,banner_en,banner_fr,banner_it,banner_hi").Feed();
        var mapper = Mapper("banner_en", "banner_es", "banner_fr", "banner_it", "banner_hi");

        Assert.Equal("banner_es", mapper.Get("Banner")!.Name);
        mapper.SetLanguageAcronym(LanguageAcronymEnum.pt);
        Assert.Equal("banner_en", mapper.Get("Banner")!.Name);
        Assert.Empty(_tables.Log.Warnings);
    }

    /// <summary>
    /// The three ids fail differently: Missing has no row, Unknown names a picture that is not in
    /// the list, and Empty has a blank cell. The first has its own wording, "with name".
    /// </summary>
    [Theory]
    [InlineData("Missing", "No sprite found with name: Missing, returning default: first")]
    [InlineData("Unknown", "No sprite found for name: Unknown, returning default: first")]
    [InlineData("Empty", "No sprite found for name: Empty, returning default: first")]
    public void Anything_that_names_no_picture_gives_the_first_picture_and_a_warning(string spriteId, string warning)
    {
        _tables.SpriteNames("Unknown,nowhere,,,,,", "Empty,,,,,,").Feed();
        var mapper = Mapper("first", "second");

        Assert.Equal("first", mapper.Get(spriteId)!.Name);
        Assert.Equal([warning], _tables.Log.Warnings);
    }

    [Fact]
    public void A_language_that_was_not_loaded_gives_the_default_picture()
    {
        _tables.SpriteNames("Banner,a,b,,,,").Feed("es", "en");
        var mapper = Mapper("first", "a");
        // Choosing an unloaded language does not throw; the fallback happens in Get. Picture "a"
        // is in the list, so getting "first" proves that no other language was used.
        mapper.SetLanguageAcronym(LanguageAcronymEnum.hi);

        Assert.Equal("first", mapper.Get("Banner")!.Name);
        Assert.Equal(["No language found for acronym: hi, returning default: first"], _tables.Log.Warnings);
    }

    [Fact]
    public void An_empty_picture_list_answers_none_with_an_error_instead_of_failing()
    {
        _tables.SpriteNames("Banner,a,,,,,").Feed();
        var mapper = Mapper();

        Assert.Null(mapper.Get("Banner"));
        // The search is by prefix because the tables not supplied here log errors of their own.
        Assert.Single(_tables.Log.Errors, e => e.StartsWith("No sprite found for name: Banner"));
    }
}

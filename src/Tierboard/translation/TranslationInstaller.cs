/*
 * Runs the feeders and locators over one shared dictionary, in an order that matters. The sprite
 * feeder goes first because it creates the language records, and the other two feeders only fill
 * existing ones. The locator objects are discarded here but stay in use, since their constructors
 * publish what callers reach.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Resources;

namespace Tierboard.Translation;

/// <summary>Loads the three translation tables once at start-up and builds the locators.</summary>
public sealed class TranslationInstaller : Component
{
    public const string SpritesTablePath = "CSVs/TranslationSpriteNames";
    public const string StringsTablePath = "CSVs/TranslationTexts";
    public const string SentencesTablePath = "CSVs/TL_Sentences";

    public SpriteListScriptable? _spriteList;
    public LanguagesAcronymsListScriptable? _languagesAcronymsAcronymsList;

    public void Install()
    {
        var resources = Runtime.Services.Require<IResources>();
        var log = Runtime.Log;
        var sprites = _spriteList?.Sprites ?? [];
        // Without a configured list, the languages are the members of LanguageAcronymEnum; without
        // a sprite list above, there are no pictures.
        var acronyms = (_languagesAcronymsAcronymsList ?? LanguagesAcronymsListScriptable.All()).LanguagesAcronymsList;
        var languages = new Dictionary<string, JBLanguage>();

        new SpritesIdFeeder(resources, log).FeedSpritesIds(SpritesTablePath, acronyms, languages);
        _ = new SpriteLocator(sprites, languages, log);
        new StringsFeeder(resources, log).FeedStrings(StringsTablePath, acronyms, languages);
        _ = new StringLocator(languages, log);
        new SentencesFeeder(resources, log).FeedSentences(SentencesTablePath, acronyms, languages);
        _ = new SentencesLocator(languages, log);
    }
}

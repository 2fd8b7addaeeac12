/*
 * Builds small translation tables in memory and runs them through the sprite, string and sentence
 * feeders. The table methods store their text in Resources under the installer's own paths and
 * return the same object, so a test can chain them and call Feed last. All three feeders share one
 * Resources, one Log and one Languages dictionary, which the test can then inspect.
 */
using Tierboard.Engine.Logging;
using Tierboard.Translation;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Translation;

/// <summary>Small tables fed through the real feeders, as the installer does.</summary>
internal sealed class TranslationTables
{
    public const string Header = "Id,es,en,pt,fr,it,hi";

    public FakeResources Resources { get; } = new();
    public MemoryLog Log { get; } = new();
    public Dictionary<string, JBLanguage> Languages { get; } = new();

    public TranslationTables Strings(params string[] rows) => Table(TranslationInstaller.StringsTablePath, rows);
    public TranslationTables SpriteNames(params string[] rows) => Table(TranslationInstaller.SpritesTablePath, rows);
    public TranslationTables Sentences(params string[] rows) => Table(TranslationInstaller.SentencesTablePath, rows);

    public TranslationTables Table(string path, string[] rows)
    {
        // Assigning by path means a second call for the same table replaces its rows; no rows
        // leaves only the header.
        Resources.Texts[path] = string.Join("\n", rows.Prepend(Header));
        return this;
    }

    public TranslationTables Feed(params string[] acronyms)
    {
        // With no acronyms given, the names of all LanguageAcronymEnum members are used.
        IReadOnlyList<string> list = acronyms.Length > 0 ? acronyms : Enum.GetNames<LanguageAcronymEnum>();
        new SpritesIdFeeder(Resources, Log).FeedSpritesIds(TranslationInstaller.SpritesTablePath, list, Languages);
        new StringsFeeder(Resources, Log).FeedStrings(TranslationInstaller.StringsTablePath, list, Languages);
        new SentencesFeeder(Resources, Log).FeedSentences(TranslationInstaller.SentencesTablePath, list, Languages);
        return this;
    }
}

/*
 * Checks the order in which SetLanguageCommand passes a language on: the string and sentence
 * locators first, the given setter last, so code that reacts to the setter already reads texts in
 * the new language. It also checks the language that a new LanguageAcronymHolder starts with.
 */
using Tierboard.Engine.Logging;
using Tierboard.Modes.Languages;
using Tierboard.Tests.Translation;
using Tierboard.Translation;

namespace Tierboard.Tests.Modes.Languages;

[Collection(LocatorCollection.Name)]
public class SetLanguageCommandTests
{
    /// <summary>
    /// Looks up both locators at the moment it is called, so Seen holds what they answered then and
    /// not after the command had ended.
    /// </summary>
    private sealed class CheckingSetter : ILanguageSetter
    {
        public List<string> Seen { get; } = new();

        public void SetLanguageAcronym(LanguageAcronymEnum languageAcronymEnum)
        {
            // The locators are set before the run's holder.
            Seen.Add($"{languageAcronymEnum} {StringLocator.Instance!.Get("Hello")} {SentencesLocator.Instance!.Get("Deck")[0][0]}");
        }
    }

    [Fact]
    public void The_locators_get_the_language_before_the_holder()
    {
        // Each row is a key followed by one text per language. The last column is the one for hi,
        // which gives the two words expected below.
        var tables = new TranslationTables().Strings("Hello,hola,hello,olá,salut,ciao,नमस्ते").Sentences("Deck,uno,one,um,un,uno,एक").Feed();
        // The results can be discarded because constructing a locator makes it reachable through
        // its static Instance.
        _ = new StringLocator(tables.Languages, tables.Log);
        _ = new SentencesLocator(tables.Languages, tables.Log);
        _ = new SpriteLocator([], tables.Languages, tables.Log);
        var setter = new CheckingSetter();

        new SetLanguageCommand().Execute(LanguageAcronymEnum.hi, setter);

        Assert.Equal(["hi नमस्ते एक"], setter.Seen);
    }

    [Fact]
    public void The_holder_answers_spanish_until_set()
    {
        var holder = new LanguageAcronymHolder();

        Assert.Equal(LanguageAcronymEnum.es, holder.GetLanguageAcronym());
        holder.SetLanguageAcronym(LanguageAcronymEnum.it);
        Assert.Equal(LanguageAcronymEnum.it, holder.GetLanguageAcronym());
    }
}

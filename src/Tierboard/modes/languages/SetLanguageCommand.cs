using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

/// <summary>Sets the language on the three locators and the run's holder, in that order.</summary>
public sealed class SetLanguageCommand
{
    public void Execute(LanguageAcronymEnum languageAcronymEnum, ILanguageSetter languageSetter)
    {
        SpriteLocator.Instance?.SetLanguageAcronym(languageAcronymEnum);
        StringLocator.Instance?.SetLanguageAcronym(languageAcronymEnum);
        SentencesLocator.Instance?.SetLanguageAcronym(languageAcronymEnum);
        languageSetter.SetLanguageAcronym(languageAcronymEnum);
    }
}

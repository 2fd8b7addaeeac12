/*
 * Gives write access alone; LanguagesMediator receives the run's holder through it.
 */
using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

public interface ILanguageSetter
{
    void SetLanguageAcronym(LanguageAcronymEnum languageAcronymEnum);
}

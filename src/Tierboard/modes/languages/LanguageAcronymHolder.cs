using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

/// <summary>The run's chosen language; Spanish until a choice is made. Kept in memory only.</summary>
public class LanguageAcronymHolder : ILanguageGetter, ILanguageSetter
{
    private LanguageAcronymEnum _languageAcronymEnum = LanguageAcronymEnum.es;

    public virtual void SetLanguageAcronym(LanguageAcronymEnum languageAcronymEnum) => _languageAcronymEnum = languageAcronymEnum;

    public virtual LanguageAcronymEnum GetLanguageAcronym() => _languageAcronymEnum;
}

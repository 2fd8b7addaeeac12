namespace Tierboard.Translation;

/// <summary>Packaged list of the acronyms of the languages to load.</summary>
public sealed class LanguagesAcronymsListScriptable(IReadOnlyList<string> languagesAcronymsList)
{
    private readonly IReadOnlyList<string> _languagesAcronymsList = languagesAcronymsList;

    public IReadOnlyList<string> LanguagesAcronymsList => _languagesAcronymsList;

    public static LanguagesAcronymsListScriptable All() =>
        new(Enum.GetNames<LanguageAcronymEnum>());
}

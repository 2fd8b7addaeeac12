/*
 * Gives read access to the chosen language without a way to change it.
 */
using Tierboard.Translation;

namespace Tierboard.Modes.Languages;

public interface ILanguageGetter
{
    LanguageAcronymEnum GetLanguageAcronym();
}

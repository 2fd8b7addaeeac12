namespace Tierboard.Translation;

/// <summary>The offered languages; a member's name is the column header and the map key.</summary>
public enum LanguageAcronymEnum
{
    es = 0,
    en = 1,
    pt = 2,
    fr = 3,
    it = 4,
    hi = 5,
}

namespace Tierboard.ContentGenerator.Catalog;

/// <summary>A menu banner: the app's name with a tagline in one language.</summary>
internal sealed record BannerDefinition(string SpriteName, string Tagline, bool Devanagari);

internal static class Banners
{
    // The first banner is the app's default picture, shown when a lookup finds nothing.
    public static IReadOnlyList<BannerDefinition> All { get; } =
    [
        new("banner_en", "Rank everything", false),
        new("banner_es", "Clasifica todo", false),
        new("banner_pt", "Classifique tudo", false),
        new("banner_fr", "Classe tout", false),
        new("banner_it", "Classifica tutto", false),
        new("banner_hi", "हर चीज़ की रैंकिंग करें", true),
    ];
}

namespace Tierboard.ContentGenerator.Catalog;

/// <summary>One picture of a category: its sprite name and the emoji it is drawn from.</summary>
internal sealed record Picture(string Name, string Emoji);

/// <summary>What the generator needs to build one category folder.</summary>
internal sealed record CategoryDefinition(
    string Folder,
    string CategoryName,
    IReadOnlyList<string> Tiers,
    string TitleEmoji,
    uint TitleBackground,
    IReadOnlyList<Picture> Pictures);

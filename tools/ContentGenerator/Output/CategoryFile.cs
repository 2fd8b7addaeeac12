namespace Tierboard.ContentGenerator.Output;

/// <summary>The shape of a category.json, as the app reads it.</summary>
internal sealed record CategoryFile(
    string CategoryName,
    IReadOnlyList<string> PossibleTiers,
    string TitleSprite,
    AtlasFile Atlas);

internal sealed record AtlasFile(string Sheet, IReadOnlyList<SpriteRect> Sprites);

/// <summary>A picture's pixel rectangle in the sheet, y down.</summary>
internal sealed record SpriteRect(string Name, int X, int Y, int Width, int Height);

internal sealed record CategoryIndexFile(IReadOnlyList<string> Categories);

internal sealed record SpriteIndexFile(IReadOnlyList<string> Sprites);

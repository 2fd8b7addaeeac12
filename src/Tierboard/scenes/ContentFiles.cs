using System.Text.Json.Serialization;

namespace Tierboard.Scenes;

// The packaged content's JSON files. Source-generated reading: reflection-based JSON costs
// about 80 ms on a cold start.
[JsonSerializable(typeof(CategoryIndex))]
[JsonSerializable(typeof(CategoryFile))]
[JsonSerializable(typeof(SpriteIndex))]
internal sealed partial class ContentJson : JsonSerializerContext
{
}

internal sealed record CategoryIndex([property: JsonPropertyName("categories")] List<string>? Categories);

internal sealed record SpriteIndex([property: JsonPropertyName("sprites")] List<string>? Sprites);

internal sealed record CategoryFile(
    [property: JsonPropertyName("categoryName")] string? CategoryName,
    [property: JsonPropertyName("possibleTiers")] List<string>? PossibleTiers,
    [property: JsonPropertyName("titleSprite")] string? TitleSprite,
    [property: JsonPropertyName("atlas")] AtlasFile? Atlas);

internal sealed record AtlasFile(
    [property: JsonPropertyName("sheet")] string? Sheet,
    [property: JsonPropertyName("sprites")] List<AtlasSprite>? Sprites);

internal sealed record AtlasSprite(
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height);

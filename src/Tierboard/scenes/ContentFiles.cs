using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tierboard.Scenes;

// The packaged content's JSON files. Source-generated reading: reflection-based JSON costs
// about 80 ms on a cold start. The lists hold raw elements, so that one bad entry is skipped
// on its own instead of failing its whole file.
[JsonSerializable(typeof(CategoryIndex))]
[JsonSerializable(typeof(CategoryFile))]
[JsonSerializable(typeof(SpriteIndex))]
internal sealed partial class ContentJson : JsonSerializerContext
{
}

internal sealed record CategoryIndex([property: JsonPropertyName("categories")] List<JsonElement>? Categories);

internal sealed record SpriteIndex([property: JsonPropertyName("sprites")] List<JsonElement>? Sprites);

internal sealed record CategoryFile(
    [property: JsonPropertyName("categoryName")] string? CategoryName,
    [property: JsonPropertyName("possibleTiers")] List<JsonElement>? PossibleTiers,
    [property: JsonPropertyName("titleSprite")] string? TitleSprite,
    [property: JsonPropertyName("atlas")] AtlasFile? Atlas);

internal sealed record AtlasFile(
    [property: JsonPropertyName("sheet")] string? Sheet,
    [property: JsonPropertyName("sprites")] List<JsonElement>? Sprites);

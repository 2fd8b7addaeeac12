/*
 * Reads the category index and each category's JSON into records for the content tests, strictly
 * enough that a file of the wrong shape fails while loading.
 */
using System.Text.Json;

namespace Tierboard.Content.Tests.Support;

internal sealed record CategoryFile(string CategoryName, string[] PossibleTiers, string TitleSprite, AtlasFile Atlas)
{
    /// <summary>
    /// By default a missing constructor parameter would become null or 0 and an unknown property
    /// would be ignored. With these options both throw a JsonException, as does a null for a
    /// non-nullable property.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static CategoryFile Load(string folder) =>
        JsonSerializer.Deserialize<CategoryFile>(File.ReadAllText(Assets.Path("categories", folder, "category.json")), Options)
        ?? throw new InvalidDataException($"{folder}/category.json is null");

    public static string[] Index() =>
        JsonDocument.Parse(File.ReadAllText(Assets.Path("categories", "index.json")))
            .RootElement.GetProperty("categories").EnumerateArray().Select(e => e.GetString()!).ToArray();
}

internal sealed record AtlasFile(string Sheet, SpriteRect[] Sprites);

internal sealed record SpriteRect(string Name, int X, int Y, int Width, int Height);

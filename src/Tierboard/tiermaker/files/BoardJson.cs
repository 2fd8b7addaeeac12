using System.Text.Json.Serialization;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// board.json, the description inside a board file. Format 1 names tiers and lists each one's
/// pictures (category picture names, or own picture ids) and the own pictures' files; format 2
/// gives tiers an id and a colour and lists every item once, with its kind.
/// </summary>
internal sealed class BoardJson
{
    public int Format { get; set; }
    public string? Category { get; set; }
    public string? Title { get; set; }
    public List<BoardTierJson?>? Tiers { get; set; }
    public List<string?>? Tray { get; set; }
    public List<BoardPictureJson?>? Pictures { get; set; }
    public List<BoardItemJson?>? Items { get; set; }
}

internal sealed class BoardTierJson
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Colour { get; set; }
    public List<string?>? Pictures { get; set; }
    public List<string?>? Items { get; set; }
}

internal sealed class BoardPictureJson
{
    public string? Id { get; set; }
    public string? File { get; set; }
}

internal sealed class BoardItemJson
{
    public const string CategoryKind = "category";
    public const string OwnKind = "own";
    public const string TextKind = "text";

    public string? Id { get; set; }
    public string? Kind { get; set; }
    public string? Name { get; set; }
    public string? File { get; set; }
    public string? Text { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(BoardJson))]
internal sealed partial class BoardJsonContext : JsonSerializerContext;

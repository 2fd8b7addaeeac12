/*
 * Gives board.json its shape in both directions: BoardFileWriter fills these objects and
 * BoardFileReader reads them back, both through the generated context. Apart from Format
 * everything is nullable, list elements included, because a file read in may omit values or hold
 * null.
 */
using System.Text.Json.Serialization;

namespace Tierboard.TierMaker.Files;

/// <summary>board.json, the description inside a board file.</summary>
internal sealed class BoardJson
{
    /// <summary>
    /// Stays 0 when the file has no such key, which the reader refuses as Damaged.
    /// </summary>
    public int Format { get; set; }
    public string? Category { get; set; }
    public List<BoardTierJson?>? Tiers { get; set; }
    public List<string?>? Tray { get; set; }
    /// <summary>
    /// Null for a category board, so the key is not written at all.
    /// </summary>
    public List<BoardPictureJson?>? Pictures { get; set; }
}

internal sealed class BoardTierJson
{
    public string? Name { get; set; }
    public List<string?>? Pictures { get; set; }
}

internal sealed class BoardPictureJson
{
    public string? Id { get; set; }
    public string? File { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(BoardJson))]
internal sealed partial class BoardJsonContext : JsonSerializerContext;

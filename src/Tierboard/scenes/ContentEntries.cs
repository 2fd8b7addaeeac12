using System.Text.Json;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Scenes;

/// <summary>
/// The entries of the content's lists, one by one: an entry that is null or not what its list
/// holds is skipped with a warning naming its file and its place, and the rest of the list stays.
/// </summary>
internal static class ContentEntries
{
    /// <summary>The list's strings in order; <paramref name="what"/> names one entry in the warnings ("tier").</summary>
    public static List<string> Strings(List<JsonElement>? list, string file, string what, ILog log)
    {
        var result = new List<string>();
        for (var i = 0; i < (list?.Count ?? 0); i++)
        {
            var entry = list![i];
            if (entry.ValueKind == JsonValueKind.String && entry.GetString() is { Length: > 0 } text) result.Add(text);
            else log.Warning($"{file}: {what} {i + 1} is {Describe(entry)}, not a name; skipped.");
        }
        return result;
    }

    /// <summary>The atlas's pictures with their rectangles on the sheet, in order.</summary>
    public static List<(string Name, RectF Rect)> Pictures(List<JsonElement>? list, string file, ILog log)
    {
        var result = new List<(string, RectF)>();
        for (var i = 0; i < (list?.Count ?? 0); i++)
        {
            if (Picture(list![i], out var name, out var rect) is { } problem)
                log.Warning($"{file}: picture {i + 1}{(name is null ? "" : $" ('{name}')")} {problem}; skipped.");
            else result.Add((name!, rect));
        }
        return result;
    }

    private static string? Picture(JsonElement entry, out string? name, out RectF rect)
    {
        name = null;
        rect = default;
        if (entry.ValueKind != JsonValueKind.Object) return $"is {Describe(entry)}, not a picture";
        if (entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString();
        if (name is not { Length: > 0 }) return "has no name";
        if (!Whole(entry, "x", out var x) || !Whole(entry, "y", out var y) || !Whole(entry, "width", out var width) || !Whole(entry, "height", out var height))
            return "lacks a whole number for x, y, width or height";
        if (width <= 0 || height <= 0) return $"has the size {width}×{height}, which is not a picture's";
        if (x < 0 || y < 0) return $"starts at {x}, {y}, off its sheet";
        rect = new RectF(x, y, width, height);
        return null;
    }

    private static bool Whole(JsonElement entry, string field, out int value)
    {
        value = 0;
        return entry.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static string Describe(JsonElement entry) => entry.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "an empty text",
        JsonValueKind.Number => $"the number {entry.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}

using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tierboard.Engine.Storage;

/// <summary>The file format of the preference store: one JSON object whose values are all strings.</summary>
internal static class PreferencesJson
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // The file may have been edited by hand; comments and a trailing comma are no reason to drop it.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads the object into <paramref name="values"/>, or names what is wrong with it.</summary>
    public static bool TryParse(byte[] utf8, Dictionary<string, string> values, out string problem)
    {
        ReadOnlyMemory<byte> text = utf8;
        if (utf8.AsSpan().StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {Describe(root.ValueKind)}, not an object";
                return false;
            }
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of '{property.Name}' is {Describe(property.Value.ValueKind)}, not a string";
                    return false;
                }
                read[property.Name] = property.Value.GetString()!;
            }
            foreach (var (key, value) in read) values[key] = value;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Writes the values, keys in ordinal order so that the file changes only where a value did.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, string> values)
    {
        using var writer = new Utf8JsonWriter(stream, WriteOptions);
        writer.WriteStartObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            writer.WriteString(key, values[key]);
        writer.WriteEndObject();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}

/*
 * Turns each usage event into one line of JSON and appends it to a local file. LogCustomEvent
 * stamps the event with the UTC time, has Line build the whole text in memory, then makes the
 * folder if needed and appends. The file is opened and closed for each event, so no handle is held
 * between them. A failed write is returned to the caller as false.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// Usage events as one JSON object per line in the user's state folder. Nothing leaves the
/// machine; a failing write is logged once and the app goes on.
/// </summary>
internal sealed class JsonLinesAnalytics(string path, ILog log, TimeProvider clock) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private bool _warned;

    /// <summary>
    /// Both float widths share one kind, as do both integer widths; an unlisted type gives its
    /// runtime name, so true is written with kind "Boolean".
    /// </summary>
    private static string KindOf(object value) => value switch
    {
        float or double => "float",
        int or long => "int",
        string => "string",
        _ => value.GetType().Name,
    };

    // {"time":…,"name":…,"parameters":[{"key":…,"kind":…,"value":…},…]}, written by hand so that no reflection is needed.
    private static string Line(string time, string name, IReadOnlyDictionary<string, object> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Leaving this block disposes the writer, which flushes its pending bytes into the buffer;
        // reading WrittenSpan earlier could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("name", name);
            json.WriteStartArray("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                json.WriteString("kind", KindOf(value));
                json.WritePropertyName("value");
                WriteValue(json, value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case float f: json.WriteNumberValue(f); break;
            case double d: json.WriteNumberValue(d); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string text: json.WriteStringValue(text); break;
            // Invariant culture keeps the text the same under every locale: a decimal 1.5 becomes
            // the string "1.5", never "1,5".
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    public bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        try
        {
            // Built in full before the file is touched, so an error in here leaves no partial line
            // behind.
            var line = Line(clock.GetUtcNow().ToString("O"), name, parameters);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_warned) log.Warning($"Analytics events cannot be written to {path}: {e.Message}");
            _warned = true;
            return false;
        }
    }
}

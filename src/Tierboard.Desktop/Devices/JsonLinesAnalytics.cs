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

    private static string KindOf(object value) => value switch
    {
        float or double => "float",
        int or long => "int",
        string => "string",
        _ => value.GetType().Name,
    };

    public bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        try
        {
            var line = JsonSerializer.Serialize(new
            {
                time = clock.GetUtcNow().ToString("O"),
                name,
                parameters = parameters.Select(p => new { key = p.Key, kind = KindOf(p.Value), value = p.Value }),
            });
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

using System.Text.Json;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// The desktop host's own small file beside the preferences: the window's size, place and
/// maximised state, read at start and written when the window closes.
/// </summary>
internal static class WindowStateFile
{
    public const string FileName = "window.json";

    // A few dozen bytes when sound; anything much larger is not this file.
    private const long MaxBytes = 4096;

    /// <summary>The state in the file; null when there is none or it is damaged (one log line either way).</summary>
    public static WindowState? Read(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Info($"No window state in {path} yet; the window opens at its default size.");
                return null;
            }
            if (info.Length > MaxBytes)
                return Damaged(path, $"{info.Length} bytes", log);
            var state = JsonSerializer.Deserialize(File.ReadAllText(path), WindowStateJson.Default.WindowState);
            return state is null ? Damaged(path, "empty", log) : state;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Damaged(path, e.Message, log);
        }
    }

    /// <summary>Writes the state through a temporary file, so that a crash leaves the old file or the new one.</summary>
    public static void Write(string path, WindowState state, ILog log)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temp, JsonSerializer.Serialize(state, WindowStateJson.Default.WindowState));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The window state could not be written to {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next write replaces it.
            }
        }
    }

    private static WindowState? Damaged(string path, string reason, ILog log)
    {
        log.Warning($"The window state in {path} is damaged ({reason}); the window opens at its default size.");
        return null;
    }
}

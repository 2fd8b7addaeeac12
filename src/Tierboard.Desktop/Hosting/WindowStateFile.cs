using System.Text.Json;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// The desktop host's own small file beside the preferences: the window's size, place and
/// maximised state, read at start and written when the window closes. Only a plain file is read,
/// and only its first few kilobytes; a link is read and written through, so the link stays.
/// </summary>
internal static class WindowStateFile
{
    public const string FileName = "window.json";

    // A few dozen bytes when sound; anything much larger is not this file.
    internal const int MaxBytes = 4096;

    /// <summary>The state in the file; null when there is none or it will not do (one log line either way).</summary>
    public static WindowState? Read(string path, ILog log)
    {
        PartFiles.SweepBeside(path, log);
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            log.Info($"No window state in {path} yet; the window opens at its default size.");
            return null;
        }
        using var stream = RegularFiles.OpenRead(path, out var problem);
        if (stream is null) return Damaged(path, problem, log);
        try
        {
            var bytes = new byte[MaxBytes + 1];
            var length = 0;
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            if (length > MaxBytes) return Damaged(path, $"it holds more than {MaxBytes} bytes", log);
            var state = JsonSerializer.Deserialize(bytes.AsSpan(0, length), WindowStateJson.Default.WindowState);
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
        var target = PartFiles.WriteTarget(path);
        var temp = PartFiles.For(target);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(temp, JsonSerializer.Serialize(state, WindowStateJson.Default.WindowState));
            File.Move(temp, target, overwrite: true);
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
                // Nothing more to do: the next start removes it.
            }
        }
    }

    private static WindowState? Damaged(string path, string reason, ILog log)
    {
        log.Warning($"The window state in {path} is damaged ({reason}); the window opens at its default size.");
        return null;
    }
}

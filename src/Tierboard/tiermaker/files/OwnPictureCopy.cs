using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Storage;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// The app's own copy of a picture the user picked, which the board then names and a save
/// streams: the file's bytes as they are, or, for a picture longer than <see cref="MaxSide"/> on
/// its long side, the picture upright and brought down to that. Safe on a worker.
/// </summary>
public static class OwnPictureCopy
{
    public const int MaxSide = 2048;

    /// <summary>The copy's path in <paramref name="folder"/>, or null (logged) when the file gives no picture to keep.</summary>
    public static string? Make(string sourcePath, string folder, ILog log) => Make(sourcePath, folder, log, BoardFileLimits.Default);

    internal static string? Make(string sourcePath, string folder, ILog log, BoardFileLimits limits)
    {
        // Only a plain file: a FIFO or a device would hold the worker for ever.
        using var source = RegularFiles.OpenRead(sourcePath, out var why);
        if (source is null) return Refuse(sourcePath, why, log);
        string? target = null;
        try
        {
            if (source.Length > limits.MaxEntryBytes) return Refuse(sourcePath, $"it is larger than {limits.MaxEntryBytes / (1024 * 1024)} MB", log);
            if (PictureFiles.ReadHeader(source) is not var (width, height, extension)) return Refuse(sourcePath, "it is no picture", log);
            source.Position = 0;
            Directory.CreateDirectory(folder);
            var name = Path.Combine(folder, $"own-{Guid.NewGuid():N}");
            if (Math.Max(width, height) <= MaxSide)
            {
                target = $"{name}.{extension}";
                using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                BoundedCopy.Run(source, output, source.Length);
                return target;
            }
            target = name;
            string? written;
            using (var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                written = PictureFiles.WriteShrunk(source, sourcePath, MaxSide, output, log);
            if (written is null)
            {
                File.Delete(target);
                return Refuse(sourcePath, $"its {width}×{height} pixels could not be brought down to {MaxSide}", log);
            }
            File.Move(target, $"{name}.{written}");
            return $"{name}.{written}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (target is not null) TryDelete(target, log);
            return Refuse(sourcePath, e.Message, log);
        }
    }

    private static void TryDelete(string path, ILog log)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The unfinished copy {path} could not be removed: {e.Message}");
        }
    }

    private static string? Refuse(string path, string why, ILog log)
    {
        log.Warning($"No copy of the picture {path} is kept: {why}.");
        return null;
    }
}

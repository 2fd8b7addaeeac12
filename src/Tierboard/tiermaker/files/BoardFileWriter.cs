using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Writes a board file: a zip holding board.json and the creator board's own pictures. It is
/// written beside the target under a temporary name and renamed over it once complete, so a
/// failed save leaves no partial file and an earlier file of that name intact.
/// </summary>
public sealed partial class BoardFileWriter(ILog log, Func<string, Stream>? createFile = null, BoardFileLimits? limits = null)
{
    public const string DescriptionEntry = "board.json";
    public const string Extension = "tierboard";
    public const int CurrentFormat = 2;

    // Errors the system reports by number (Linux errno).
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int ReadOnlyFileSystem = 30;
    private const int AccessDenied = 13;
    private const int NotPermitted = 1;

    private readonly ILog _log = log;
    private readonly BoardFileLimits _limits = limits ?? BoardFileLimits.Default;
    private readonly Func<string, Stream> _createFile = createFile ?? (p => new FileStream(p, FileMode.CreateNew, FileAccess.Write, FileShare.None));

    // The archive goes to a temporary file beside the target, renamed over it once complete. A
    // link there keeps pointing at the file, which is what is written; what cut saves left in
    // that folder goes first.
    private BoardFileProblem WriteBeside(string path, Action<Stream> writeArchive)
    {
        string target, temporary;
        try
        {
            target = PartFiles.WriteTarget(path);
            temporary = PartFiles.For(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _log.Warning($"The board could not be saved to {path} (WriteFailed): {e.Message}");
            return BoardFileProblem.WriteFailed;
        }
        PartFiles.SweepFolderOf(target, Extension, _log);
        try
        {
            using (var stream = _createFile(temporary))
            {
                writeArchive(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            _log.Info(target == Path.GetFullPath(path) ? $"Board saved to {path}." : $"Board saved to {target}, which {path} links to.");
            return BoardFileProblem.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temporary);
            var problem = Classify(e);
            _log.Warning($"The board could not be saved to {path} ({problem}): {e.Message}");
            return problem;
        }
    }

    /// <summary>The name of an own picture inside the file.</summary>
    public static string PictureEntry(string id, string extension) => $"pictures/{id}.{extension}";

    internal static BoardFileProblem Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => BoardFileProblem.ReadOnly,
        IOException { HResult: NoSpace or QuotaExceeded } => BoardFileProblem.DiskFull,
        IOException { HResult: ReadOnlyFileSystem or AccessDenied or NotPermitted } => BoardFileProblem.ReadOnly,
        _ when e.InnerException is { } inner => Classify(inner),
        _ => BoardFileProblem.WriteFailed,
    };

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The unfinished file {path} could not be removed: {e.Message}");
        }
    }
}

using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Pasted pictures ("pasted"), unpacked boards ("boards") and the app's copies of own pictures ("pictures") in the temporary cache. Each run
/// keeps its own folder of each kind, locked while it runs; a visit gives back what it made when
/// it ends, and a start removes what runs that have ended left behind, so the cache does not grow.
/// Nothing outside these folders is ever removed: a pasted list of files names the user's own.
/// </summary>
public sealed class TemporaryFiles : IDisposable
{
    public static readonly string[] Kinds = ["pasted", "boards", "pictures"];
    private const string LockName = ".in-use";

    private readonly string _cache;
    private readonly ILog _log;
    private readonly string _run = Guid.NewGuid().ToString("N");
    private readonly Dictionary<string, FileStream?> _locks = new();

    private TemporaryFiles(string cache, ILog log)
    {
        _cache = Path.GetFullPath(cache);
        _log = log;
    }

    public static TemporaryFiles Of(Runtime runtime)
    {
        var files = runtime.Services.Get<TemporaryFiles>();
        if (files is null)
        {
            var cache = runtime.Services.Get<ITemporaryCache>()?.TemporaryCachePath ?? Path.GetTempPath();
            files = new TemporaryFiles(cache, runtime.Log);
            runtime.Services.Set(files);
        }
        return files;
    }

    /// <summary>This run's folder of the kind, made (and locked) on first use.</summary>
    public string Folder(string kind)
    {
        var folder = Path.Combine(_cache, kind, _run);
        if (_locks.ContainsKey(kind)) return folder;
        try
        {
            Directory.CreateDirectory(folder);
            _locks[kind] = new FileStream(Path.Combine(folder, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whoever writes into it next says what went wrong; without the lock a start of another
            // run may remove the folder, by when its pictures are already shown.
            _log.Warning($"The temporary folder {folder} could not be made or marked as in use: {e.Message}");
        }
        return folder;
    }

    /// <summary>Removes files and folders this run made that nothing uses any more; any other path is left alone.</summary>
    public void Release(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!IsOurs(path)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                else File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The temporary {path} could not be removed now ({e.Message}); the next start removes it.");
            }
        }
    }

    /// <summary>
    /// At start: what runs that have ended left in the kinds' folders goes. A running one's folder is
    /// locked and stays. Only the app's own names go (run folders, cut-short writes); a kind's folder,
    /// or the cache itself, that is a link is neither followed nor emptied: it may lead to the user's own files.
    /// </summary>
    public void SweepLeftovers()
    {
        if (IsLink(_cache))
        {
            _log.Warning($"The temporary cache {_cache} is a link; nothing in it is removed.");
            return;
        }
        var removed = 0;
        foreach (var kind in Kinds)
        {
            var root = Path.Combine(_cache, kind);
            if (IsLink(root))
            {
                _log.Warning($"The temporary folder {root} is a link; nothing in it is removed.");
                continue;
            }
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos())
                {
                    if (entry.Name == _run || !IsOwnName(entry) || (entry is DirectoryInfo folder && InUse(folder))) continue;
                    if (entry is DirectoryInfo { LinkTarget: null } own) own.Delete(recursive: true);
                    else entry.Delete();   // a loose file, or a link: the link goes, never what it points at
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Leftovers in {root} could not all be removed: {e.Message}");
            }
        }
        if (removed > 0) _log.Info($"Removed {removed} temporary leftovers of earlier runs from {_cache}.");
    }

    public void Dispose()
    {
        foreach (var stream in _locks.Values) stream?.Dispose();
        _locks.Clear();
    }

    private bool IsOurs(string path)
    {
        var full = Path.GetFullPath(path);
        return Kinds.Any(kind =>
        {
            var folder = Path.Combine(_cache, kind, _run) + Path.DirectorySeparatorChar;
            return full.StartsWith(folder, StringComparison.Ordinal) && full.Length > folder.Length;
        });
    }

    // A run's folder is named by its 32-digit id; a cut-short write by the app's part pattern.
    private static bool IsOwnName(FileSystemInfo entry) => entry is DirectoryInfo
        ? entry.Name.Length == 32 && entry.Name.All(char.IsAsciiHexDigitLower)
        : PartFiles.IsOwnName(entry.Name);

    private static bool IsLink(string path)
    {
        try
        {
            return new DirectoryInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;   // what cannot be looked at is not emptied either
        }
    }

    private static bool InUse(DirectoryInfo folder)
    {
        var lockFile = Path.Combine(folder.FullName, LockName);
        if (folder.LinkTarget is not null || !File.Exists(lockFile)) return false;
        try
        {
            using var _ = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}

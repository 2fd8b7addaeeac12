using System.Text.RegularExpressions;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Storage;

/// <summary>
/// The app's temporary names for a file being written: ".NAME.GUID.part" beside it, renamed onto
/// it once whole. A write cut short (a kill, a power loss) leaves one behind; the next start
/// removes those of the app's own files, and only names of exactly this pattern.
/// </summary>
public static partial class PartFiles
{
    public const string Suffix = ".part";

    /// <summary>A fresh temporary name beside <paramref name="target"/>.</summary>
    public static string For(string target)
    {
        var full = Path.GetFullPath(target);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{Suffix}");
    }

    /// <summary>True when <paramref name="fileName"/> is a temporary name the app gives a file being written.</summary>
    public static bool IsOwnName(string fileName) => OwnName().IsMatch(fileName);

    /// <summary>True when <paramref name="fileName"/> is a temporary name of a file named <paramref name="targetName"/>.</summary>
    public static bool IsPartOf(string fileName, string targetName) =>
        IsOwnName(fileName) && fileName.Length == targetName.Length + 2 + 32 + Suffix.Length
        && fileName.AsSpan(1, targetName.Length).SequenceEqual(targetName);

    /// <summary>
    /// Removes what cut-short writes of <paramref name="target"/> left beside it (and beside the file
    /// a link there points at). Only entries of the app's pattern go, and a link goes as a link.
    /// Answers how many went.
    /// </summary>
    public static int SweepBeside(string target, ILog log)
    {
        var removed = 0;
        foreach (var file in Targets(target).Distinct(StringComparer.Ordinal))
        {
            var folder = Path.GetDirectoryName(file);
            var name = Path.GetFileName(file);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos($".{name}.*{Suffix}"))
                {
                    if (!IsPartOf(entry.Name, name) || entry is DirectoryInfo { LinkTarget: null }) continue;
                    entry.Delete();
                    removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Leftovers of an interrupted write beside {file} could not be removed: {e.Message}");
            }
        }
        if (removed > 0) log.Info($"Removed {removed} leftover{(removed == 1 ? "" : "s")} of an interrupted write of {target}.");
        return removed;
    }

    /// <summary>
    /// Removes what cut-short writes of any file ending in ".<paramref name="extension"/>" left in the
    /// folder of <paramref name="target"/> (and of the file a link there points at): the user's own
    /// folder, so only entries of the app's pattern for such a file go, a link as a link, and never
    /// one a write still holds (an open write keeps its lock on it). Answers how many went.
    /// </summary>
    public static int SweepFolderOf(string target, string extension, ILog log)
    {
        var removed = 0;
        var ending = "." + extension;
        foreach (var folder in Targets(target).Select(Path.GetDirectoryName).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos($".*{ending}.*{Suffix}"))
                {
                    if (!IsOwnName(entry.Name) || !TargetName(entry.Name).EndsWith(ending, StringComparison.Ordinal)) continue;
                    if (RemoveUnlessHeld(entry)) removed++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Leftovers of interrupted writes in {folder} could not be removed: {e.Message}");
            }
        }
        if (removed > 0) log.Info($"Removed {removed} leftover{(removed == 1 ? "" : "s")} of interrupted writes beside {target}.");
        return removed;
    }

    // ".NAME.GUID.part" gives NAME.
    private static string TargetName(string partName) => partName[1..^(1 + 32 + Suffix.Length)];

    private static bool RemoveUnlessHeld(FileSystemInfo entry)
    {
        if (entry.LinkTarget is not null)
        {
            entry.Delete();
            return true;
        }
        // Only a plain file is opened (a FIFO would hold the sweep); a folder of that name is not the app's.
        if (FileProbe.Look(entry.FullName).Kind != FileKind.Regular) return false;
        try
        {
            // A write under way holds its file locked; the lock is only to be had once it was cut short.
            using var held = new FileStream(entry.FullName, FileMode.Open, FileAccess.Read, FileShare.None);
            File.Delete(entry.FullName);
            return true;
        }
        catch (IOException) when (File.Exists(entry.FullName))
        {
            return false;
        }
    }

    /// <summary>The file a write of <paramref name="path"/> lands in: where a link there leads in the end, else the path.</summary>
    public static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }

    private static IEnumerable<string> Targets(string target)
    {
        var full = Path.GetFullPath(target);
        yield return full;
        yield return WriteTarget(full);
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.part$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();
}

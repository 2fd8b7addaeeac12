using System.IO.Compression;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// What the archive's directory says, checked before any entry is inflated: how many entries,
/// their names, no links, and what each and all of them claim to inflate to.
/// </summary>
internal static class ZipEntryChecks
{
    /// <summary>Why the archive is refused, or null when its directory is sound.</summary>
    public static (BoardFileProblem Problem, string Reason)? Check(ZipArchive archive, BoardFileLimits limits)
    {
        if (archive.Entries.Count > limits.MaxEntries)
            return (BoardFileProblem.TooLarge, $"it holds {archive.Entries.Count} entries, more than {limits.MaxEntries}");
        long total = 0;
        foreach (var entry in archive.Entries)
        {
            if (!BoardFileReader.IsSafeName(entry.FullName)) return (BoardFileProblem.Unsafe, $"the entry \"{entry.FullName}\" leaves the archive");
            if (IsLink(entry)) return (BoardFileProblem.Unsafe, $"the entry \"{entry.FullName}\" is a link");
            if (entry.Length > limits.MaxEntryBytes)
                return (BoardFileProblem.TooLarge, $"the entry \"{entry.FullName}\" inflates to {entry.Length} bytes, more than {limits.MaxEntryBytes}");
            if (entry.Length > limits.RatioAboveBytes && entry.Length > limits.MaxRatio * Math.Max(1, entry.CompressedLength))
                return (BoardFileProblem.TooLarge, $"the entry \"{entry.FullName}\" inflates {entry.Length / Math.Max(1, entry.CompressedLength)} times its size, more than {limits.MaxRatio}");
            total += entry.Length;
            if (total > limits.MaxTotalBytes) return (BoardFileProblem.TooLarge, $"it inflates to more than {limits.MaxTotalBytes} bytes");
        }
        return null;
    }

    // Archives made on Unix keep the file mode in the high half of the external attributes.
    internal static bool IsLink(ZipArchiveEntry entry) => ((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000;
}

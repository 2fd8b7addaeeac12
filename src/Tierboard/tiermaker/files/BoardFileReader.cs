using System.IO.Compression;
using System.Text.Json;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering.Images;

namespace Tierboard.TierMaker.Files;

/// <summary>What reading a board file gave: the board, or the reason it was refused; and what was left out of it.</summary>
public sealed record BoardFileReadResult(BoardContent? Content, BoardFileProblem Problem, IReadOnlyList<string> LeftOut);

/// <summary>
/// Reads a board file and checks all of it before anything is built from it: every entry name
/// stays inside the archive, nothing is a link, the unpacked size stays within its limit and no
/// picture is larger than the pixel limit. Pictures the file names but does not hold are left out
/// and listed.
/// </summary>
public sealed partial class BoardFileReader(ILog log, BoardFileLimits? limits = null)
{
    public const long MaxUnpackedBytes = 200L * 1024 * 1024;
    public const long MaxPicturePixels = 50_000_000;

    /// <summary>Far more than a board of pictures needs; a directory of millions of entries is refused before it is walked.</summary>
    public const int MaxEntries = 10_000;

    private readonly ILog _log = log;
    private readonly BoardFileLimits _limits = limits ?? BoardFileLimits.Default;

    public BoardFileReadResult Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return Refuse(path, BoardFileProblem.Unreadable, "there is no such file");
            using var stream = File.OpenRead(path);
            return Read(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse(path, BoardFileProblem.Unreadable, e.Message);
        }
    }

    public BoardFileReadResult Read(Stream stream, string name)
    {
        try
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            return Read(archive, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or NotSupportedException or ArgumentException)
        {
            return Refuse(name, BoardFileProblem.Damaged, e.Message);
        }
    }

    private BoardFileReadResult Read(ZipArchive archive, string name)
    {
        if (archive.Entries.Count > MaxEntries) return Refuse(name, BoardFileProblem.TooLarge, $"it holds {archive.Entries.Count} entries, more than {MaxEntries}");
        long declared = 0;
        foreach (var entry in archive.Entries)
        {
            if (!IsSafeName(entry.FullName)) return Refuse(name, BoardFileProblem.Unsafe, $"the entry \"{entry.FullName}\" leaves the archive");
            if (ZipEntryChecks.IsLink(entry)) return Refuse(name, BoardFileProblem.Unsafe, $"the entry \"{entry.FullName}\" is a link");
            declared += entry.Length;
            if (declared > MaxUnpackedBytes) return Refuse(name, BoardFileProblem.TooLarge, $"it unpacks to more than {MaxUnpackedBytes} bytes");
        }

        var budget = new Budget(MaxUnpackedBytes);
        if (archive.GetEntry(BoardFileWriter.DescriptionEntry) is not { } description)
            return Refuse(name, BoardFileProblem.Damaged, $"it holds no {BoardFileWriter.DescriptionEntry}");
        if (ReadEntry(description, budget) is not { } json) return Refuse(name, BoardFileProblem.TooLarge, "it unpacks to more than its limit");
        var board = JsonSerializer.Deserialize(json, BoardJsonContext.Default.BoardJson);
        if (board is null || board.Format < 1) return Refuse(name, BoardFileProblem.Damaged, "its description has no format number");
        if (board.Format > BoardFileWriter.FirstFormat)
            return Refuse(name, BoardFileProblem.NewerFormat, $"its format {board.Format} is newer than {BoardFileWriter.FirstFormat}");

        var leftOut = new List<string>();
        var pictures = new List<OwnPicture>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var picture in board.Pictures ?? [])
        {
            if (picture?.Id is not { Length: > 0 } id || picture.File is not { Length: > 0 } file || !ids.Add(id)) continue;
            if (archive.GetEntry(file) is not { } entry)
            {
                leftOut.Add(file);
                continue;
            }
            if (ReadEntry(entry, budget) is not { } data) return Refuse(name, BoardFileProblem.TooLarge, "it unpacks to more than its limit");
            if (PictureFiles.ReadSize(data) is not var (width, height))
            {
                _log.Warning($"The board file {name} holds {file}, which is no picture; it is left out.");
                leftOut.Add(file);
                ids.Remove(id);
                continue;
            }
            if ((long)width * height > MaxPicturePixels)
                return Refuse(name, BoardFileProblem.PictureTooLarge, $"{file} has {width}×{height} pixels, more than {MaxPicturePixels}");
            pictures.Add(new OwnPicture(id, file, data));
        }

        var creator = string.IsNullOrEmpty(board.Category);
        var known = creator ? pictures.Select(p => p.Id).ToHashSet(StringComparer.Ordinal) : null;
        List<string> Pictures(IEnumerable<string?>? names) =>
            (names ?? []).OfType<string>().Where(n => known is null || known.Contains(n)).ToList();
        var tiers = (board.Tiers ?? []).Select((t, i) => new BoardTier(t?.Name ?? "", Pictures(t?.Pictures))).ToList();
        var content = new BoardContent(creator ? null : board.Category, tiers, Pictures(board.Tray), pictures);
        return new BoardFileReadResult(content, BoardFileProblem.None, leftOut);
    }

    /// <summary>A name that stays inside the archive: relative, no "..", no drive or stream names.</summary>
    internal static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name[0] is '/' or '\\' || name.Contains(':') || name.Contains('\0')) return false;
        return !name.Split('/', '\\').Contains("..");
    }

    // Counts what is really unpacked, whatever the headers claim.
    private static byte[]? ReadEntry(ZipArchiveEntry entry, Budget budget)
    {
        using var input = entry.Open();
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            budget.Left -= read;
            if (budget.Left < 0) return null;
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    private BoardFileReadResult Refuse(string name, BoardFileProblem problem, string reason)
    {
        _log.Warning($"The board file {name} is refused ({problem}): {reason}.");
        return new BoardFileReadResult(null, problem, []);
    }

    private sealed class Budget(long left)
    {
        public long Left = left;
    }
}

using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Storage;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>What saving a board gave: why it failed, if it did, and the own pictures that are not in the file.</summary>
public sealed record BoardFileWriteResult(BoardFileProblem Problem, IReadOnlyList<BoardItem> LeftOut);

// Writing a board's model as format 2: own pictures streamed from their files, one at a time.
public sealed partial class BoardFileWriter
{
    /// <summary>
    /// Saves <paramref name="board"/> of <paramref name="category"/> (null for the creator board).
    /// An own picture whose file cannot be read, or is no picture within the limits, is left out
    /// of the file and listed. Touches no engine object: safe on a worker.
    /// </summary>
    public BoardFileWriteResult Write(string path, BoardSnapshot board, string? category)
    {
        var leftOut = new List<BoardItem>();
        var problem = WriteBeside(path, stream =>
        {
            leftOut.Clear();
            WriteArchive(stream, board, string.IsNullOrEmpty(category) ? null : category, leftOut);
        });
        return new BoardFileWriteResult(problem, leftOut);
    }

    /// <summary>"#RRGGBB", as board.json keeps a tier's colour.</summary>
    public static string ToHex(Color colour)
    {
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(colour.R):X2}{Byte(colour.G):X2}{Byte(colour.B):X2}");
    }

    private void WriteArchive(Stream stream, BoardSnapshot board, string? category, List<BoardItem> leftOut)
    {
        using var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
        // Placed first, then the tray, then any item the board holds but shows nowhere.
        var order = board.Tiers.SelectMany(t => t.Items).Concat(board.Tray).Concat(board.Items.Keys.Order(StringComparer.Ordinal))
            .Distinct(StringComparer.Ordinal).Where(board.Items.ContainsKey).Select(id => board.Items[id]).ToList();
        var items = new List<BoardItemJson?>();
        var entries = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in order)
        {
            if (item.Kind == BoardItemKind.CategoryPicture)
            {
                items.Add(new BoardItemJson { Id = item.Id, Kind = BoardItemJson.CategoryKind, Name = item.Source });
                continue;
            }
            if (item.Kind == BoardItemKind.Text)
            {
                items.Add(new BoardItemJson { Id = item.Id, Kind = BoardItemJson.TextKind, Text = item.Source });
                continue;
            }
            if (WritePicture(archive, item, entries) is { } file) items.Add(new BoardItemJson { Id = item.Id, Kind = BoardItemJson.OwnKind, File = file });
            else leftOut.Add(item);
        }

        var written = items.Select(i => i!.Id!).ToHashSet(StringComparer.Ordinal);
        List<string?> Ids(IEnumerable<string> ids) => ids.Where(written.Contains).ToList<string?>();
        var json = new BoardJson
        {
            Format = CurrentFormat,
            Category = category,
            Title = board.Title,
            Tiers = board.Tiers.Select(t => (BoardTierJson?)new BoardTierJson { Id = t.Id, Name = t.Name, Colour = ToHex(t.Colour), Items = Ids(t.Items) }).ToList(),
            Tray = Ids(board.Tray),
            Items = items,
        };
        var description = archive.CreateEntry(DescriptionEntry, CompressionLevel.Optimal);
        using var entry = description.Open();
        JsonSerializer.Serialize(entry, json, BoardJsonContext.Default.BoardJson);
    }

    // The picture's entry name, or null (logged) when its file is not one the file may carry.
    private string? WritePicture(ZipArchive archive, BoardItem item, HashSet<string> entries)
    {
        using var source = OpenPicture(item, out var extension);
        if (source is null) return null;
        var name = PictureEntry(IsPlainName(item.Id) ? item.Id : $"item{entries.Count + 1}", extension);
        for (var n = 2; !entries.Add(name); n++) name = PictureEntry($"item{entries.Count + 1}-{n}", extension);
        // Pictures are compressed already; packing them again only costs time.
        using var entry = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
        BoundedCopy.Run(source, entry, source.Length);
        return name;
    }

    private FileStream? OpenPicture(BoardItem item, out string extension)
    {
        extension = "";
        // Only a plain file: a FIFO or a device would hold the save for ever.
        var stream = RegularFiles.OpenRead(item.Source, out var why);
        if (stream is null)
        {
            _log.Warning($"The picture {item.Source} ({item.Id}) is left out of the board file: {why}.");
            return null;
        }
        try
        {
            if (stream.Length > _limits.MaxEntryBytes) why = $"it is larger than {_limits.MaxEntryBytes} bytes";
            else if (PictureFiles.ReadHeader(stream) is not var (width, height, found)) why = "it is no picture";
            else if ((long)width * height > _limits.MaxPicturePixels) why = $"its {width}×{height} pixels are more than {_limits.MaxPicturePixels}";
            else
            {
                extension = found;
                stream.Position = 0;
                return stream;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
        }
        stream.Dispose();
        _log.Warning($"The picture {item.Source} ({item.Id}) is left out of the board file: {why}.");
        return null;
    }

    private static bool IsPlainName(string id) =>
        id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}

using System.IO.Compression;
using System.Text.Json;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Storage;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>What reading a board file gave: the file's board, or the reason it was refused; and what was left out of it.</summary>
public sealed record BoardDocumentReadResult(BoardDocument? Document, BoardFileProblem Problem, IReadOnlyList<string> LeftOut);

// Reading a board file of any format into a document, own pictures streamed to files.
public sealed partial class BoardFileReader
{
    /// <summary>
    /// Reads the board file at <paramref name="path"/>, unpacking its own pictures into
    /// <paramref name="unpackFolder"/>. Everything is checked before anything is given back; a
    /// refused file leaves nothing it unpacked behind. Touches no engine object: safe on a worker.
    /// </summary>
    public BoardDocumentReadResult Read(string path, string unpackFolder)
    {
        var unpacked = new List<string>();
        var result = ReadOrRefuse(path, unpackFolder, unpacked);
        if (result.Document is null) Remove(unpacked);
        return result;
    }

    private BoardDocumentReadResult ReadOrRefuse(string path, string unpackFolder, List<string> unpacked)
    {
        // A FIFO or a device would hold the reading thread for ever: only a plain file is opened.
        using var stream = RegularFiles.OpenRead(path, out var why);
        if (stream is null) return RefuseDocument(path, BoardFileProblem.Unreadable, why);
        try
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            if (ZipEntryChecks.Check(archive, _limits) is var (problem, reason)) return RefuseDocument(path, problem, reason);
            return ReadArchive(archive, path, unpackFolder, unpacked);
        }
        catch (UnpackWriteException e)
        {
            var problem = BoardFileWriter.Classify(e.InnerException!);
            return RefuseDocument(path, problem, $"its pictures cannot be unpacked into {unpackFolder}: {e.Message}");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or NotSupportedException or ArgumentException)
        {
            return RefuseDocument(path, BoardFileProblem.Damaged, e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            return RefuseDocument(path, BoardFileProblem.Unreadable, e.Message);
        }
    }

    private BoardDocumentReadResult ReadArchive(ZipArchive archive, string name, string unpackFolder, List<string> unpacked)
    {
        if (archive.GetEntry(BoardFileWriter.DescriptionEntry) is not { } description)
            return RefuseDocument(name, BoardFileProblem.Damaged, $"it holds no {BoardFileWriter.DescriptionEntry}");
        using var json = new MemoryStream();
        if (EntryUnpacking.CopyTo(description, json, _limits.MaxDescriptionBytes) is var (stopped, why))
            return RefuseDocument(name, stopped, why);
        json.Position = 0;
        var board = JsonSerializer.Deserialize(json, BoardJsonContext.Default.BoardJson);
        if (board is null || board.Format < 1) return RefuseDocument(name, BoardFileProblem.Damaged, "its description has no format number");
        if (board.Format > BoardFileWriter.CurrentFormat)
            return RefuseDocument(name, BoardFileProblem.NewerFormat, $"its format {board.Format} is newer than {BoardFileWriter.CurrentFormat}");

        var document = BoardJsonReading.Read(board);
        var leftOut = new List<string>();
        var items = new List<BoardDocumentItem>();
        var dropped = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in document.Items)
        {
            if (item.Kind != BoardItemKind.OwnPicture)
            {
                items.Add(item);
                continue;
            }
            var (picture, refusal) = Unpack(archive, name, item.Name, unpackFolder, unpacked);
            if (refusal is var (problem, reason)) return RefuseDocument(name, problem, reason);
            if (picture is null)
            {
                leftOut.Add(item.Name);
                dropped.Add(item.Id);
                continue;
            }
            items.Add(item with { Picture = picture });
        }
        // A left-out entry's unpacked bytes are no use to anyone.
        var pictures = items.Select(i => i.Picture).OfType<string>().ToHashSet(StringComparer.Ordinal);
        Remove(unpacked.Where(f => !pictures.Contains(f)).ToList());
        // What was left out is told once, as left out, and not again as unknown where it stood.
        var kept = items.Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        List<string> Placed(IReadOnlyList<string> ids) => ids.Where(id => kept.Contains(id) || !dropped.Contains(id)).ToList();
        document = document with
        {
            Tiers = document.Tiers.Select(t => t with { Items = Placed(t.Items) }).ToList(),
            Tray = Placed(document.Tray),
            Items = items,
        };
        return new BoardDocumentReadResult(document, BoardFileProblem.None, leftOut);
    }

    // The own picture's file in the folder; null when the file does not hold it or it is no
    // picture; a refusal of the whole file when it breaks a limit.
    private (string? Path, (BoardFileProblem, string)? Refusal) Unpack(ZipArchive archive, string name, string file, string folder, List<string> unpacked)
    {
        if (archive.GetEntry(file) is not { } entry)
        {
            _log.Warning($"The board file {name} names {file}, which it does not hold; it is left out.");
            return (null, null);
        }
        // In order, and never over what the folder holds already.
        var target = Path.Combine(folder, $"{unpacked.Count + 1:D4}-{Guid.NewGuid().ToString("N")[..8]}");
        (int Width, int Height, string Extension)? header;
        using (var output = Create(target))
        {
            unpacked.Add(target);
            if (EntryUnpacking.CopyTo(entry, output, _limits.MaxEntryBytes) is { } stopped) return (null, stopped);
            output.Position = 0;
            header = PictureFiles.ReadHeader(output);
        }
        if (header is not var (width, height, extension))
        {
            _log.Warning($"The board file {name} holds {file}, which is no picture; it is left out.");
            return (null, null);
        }
        if ((long)width * height > _limits.MaxPicturePixels)
            return (null, (BoardFileProblem.PictureTooLarge, $"{file} has {width}×{height} pixels, more than {_limits.MaxPicturePixels}"));
        var named = $"{target}.{extension}";
        try
        {
            File.Move(target, named);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnpackWriteException(e);
        }
        unpacked[^1] = named;
        return (named, null);
    }

    private static FileStream Create(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnpackWriteException(e);
        }
    }

    private void Remove(List<string> files)
    {
        foreach (var file in files)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"The unpacked picture {file} of a refused board could not be removed: {e.Message}");
            }
        }
    }

    private BoardDocumentReadResult RefuseDocument(string name, BoardFileProblem problem, string reason)
    {
        _log.Warning($"The board file {name} is refused ({problem}): {reason}.");
        return new BoardDocumentReadResult(null, problem, []);
    }
}

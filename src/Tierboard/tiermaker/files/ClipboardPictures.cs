using System.Text;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// The pictures on the clipboard as files, so that a paste takes the road of a picked file: a
/// list of files (text/uri-list) as it is, a picture's bytes written to a file of their own in the
/// temporary cache first. A picture that could not be kept says why (a full or read-only folder),
/// so that it is not taken for an empty clipboard.
/// </summary>
public static class ClipboardPictures
{
    /// <summary>Why a paste gave no file.</summary>
    public enum Problem
    {
        None,
        NoPicture,
        FolderFull,
        FolderReadOnly,
        FolderFailed,
    }

    /// <summary>The files a paste gave, or why there are none.</summary>
    public sealed record Paste(IReadOnlyList<string> Files, Problem Problem)
    {
        /// <summary>The id of the text that tells the user, in <see cref="FileTexts"/>; null when files came.</summary>
        public string? TextId => Problem switch
        {
            Problem.None => null,
            Problem.FolderFull => "Paste_FolderFull",
            Problem.FolderReadOnly => "Paste_FolderReadOnly",
            Problem.FolderFailed => "Paste_FolderFailed",
            _ => "Paste_NoPicture",
        };
    }

    public const string UriList = "text/uri-list";

    /// <summary>The picture kinds taken, most wanted first, with the extension their files get.</summary>
    public static readonly IReadOnlyList<(string Mime, string Extension)> PictureTypes =
        [("image/png", "png"), ("image/jpeg", "jpg"), ("image/webp", "webp"), ("image/bmp", "bmp")];

    /// <summary>The clipboard's pictures as files; none when there are none or they could not be kept (see <see cref="Take"/>).</summary>
    public static IReadOnlyList<string> Read(IClipboard clipboard, string folder, ILog log) => Take(clipboard, folder, log).Files;

    /// <summary>The clipboard's pictures as files, or why there are none.</summary>
    public static Paste Take(IClipboard clipboard, string folder, ILog log)
    {
        var types = clipboard.GetMimeTypes();
        if (types.Contains(UriList) && clipboard.GetData(UriList) is { Length: > 0 } list)
        {
            var files = Files(Encoding.UTF8.GetString(list), log);
            if (files.Count > 0) return new Paste(files, Problem.None);
        }
        foreach (var (mime, extension) in PictureTypes)
        {
            if (!types.Contains(mime) || clipboard.GetData(mime) is not { Length: > 0 } data) continue;
            return Keep(data, extension, folder, log);
        }
        log.Info("The clipboard holds no picture" + (types.Count > 0 ? $" (it holds {LogLists.Cut(types)})." : "; it is empty."));
        return new Paste([], Problem.NoPicture);
    }

    private static Paste Keep(byte[] data, string extension, string folder, ILog log)
    {
        var path = Path.Combine(folder, $"pasted-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}.{extension}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, data);
            return new Paste([path], Problem.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves the start of the file behind.
            try
            {
                File.Delete(path);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The next start's sweep takes the run's folder with it.
            }
            var problem = FileFailures.Of(e) switch
            {
                FileFailure.NoSpace => Problem.FolderFull,
                FileFailure.NotWritable => Problem.FolderReadOnly,
                _ => Problem.FolderFailed,
            };
            var why = problem switch
            {
                Problem.FolderFull => "the disk is full",
                Problem.FolderReadOnly => "the folder may not be written",
                _ => e.Message,
            };
            log.Warning($"The pasted picture ({data.Length} bytes) could not be kept in {folder}: {why}.");
            return new Paste([], problem);
        }
    }

    // One URI a line; lines starting with # are comments. Only local files are taken.
    internal static List<string> Files(string uriList, ILog log)
    {
        var files = new List<string>();
        foreach (var raw in uriList.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Uri.TryCreate(line, UriKind.Absolute, out var uri) && uri.IsFile && uri.IsLoopback) files.Add(uri.LocalPath);
            else log.Info($"The clipboard names {line}, which is no local file; it is passed over.");
        }
        return files;
    }
}

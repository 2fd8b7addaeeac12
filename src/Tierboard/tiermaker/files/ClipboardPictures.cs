using System.Text;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// The pictures on the clipboard as files, so that a paste takes the road of a picked file: a
/// list of files (text/uri-list) as it is, a picture's bytes written to a file of their own in the
/// temporary cache first.
/// </summary>
public static class ClipboardPictures
{
    public const string UriList = "text/uri-list";

    /// <summary>The picture kinds taken, most wanted first, with the extension their files get.</summary>
    public static readonly IReadOnlyList<(string Mime, string Extension)> PictureTypes =
        [("image/png", "png"), ("image/jpeg", "jpg"), ("image/webp", "webp"), ("image/bmp", "bmp")];

    public static IReadOnlyList<string> Read(IClipboard clipboard, string folder, ILog log)
    {
        var types = clipboard.GetMimeTypes();
        if (types.Contains(UriList) && clipboard.GetData(UriList) is { Length: > 0 } list)
        {
            var files = Files(Encoding.UTF8.GetString(list), log);
            if (files.Count > 0) return files;
        }
        foreach (var (mime, extension) in PictureTypes)
        {
            if (!types.Contains(mime) || clipboard.GetData(mime) is not { Length: > 0 } data) continue;
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, $"pasted-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}.{extension}");
                File.WriteAllBytes(path, data);
                return [path];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The pasted picture could not be kept in {folder}: {e.Message}");
                return [];
            }
        }
        log.Info("The clipboard holds no picture" + (types.Count > 0 ? $" (it holds {string.Join(", ", types)})." : "; it is empty."));
        return [];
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

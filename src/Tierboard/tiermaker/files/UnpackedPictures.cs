using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// A creator board file's own pictures, unpacked beside the temporary cache's other files (a saved
/// board carries them as its originals) and decoded side by side on workers, in tray order. Made
/// as soon as a file is accepted, so that it runs while the scene fades out.
/// </summary>
public sealed record UnpackedPictures(string Folder, IReadOnlyList<OwnPicture> Order, IReadOnlyList<string?> Paths, IReadOnlyList<Texture2D?> Textures)
{
    public static UnpackedPictures Run(BoardContent content, string folder, ILog log)
    {
        var byId = content.Pictures.ToDictionary(p => p.Id, StringComparer.Ordinal);
        var order = content.Tray.Concat(content.Tiers.SelectMany(t => t.Pictures)).Concat(byId.Keys).Distinct()
            .Where(byId.ContainsKey).Select(id => byId[id]).ToList();
        var paths = new string?[order.Count];
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = 0; i < order.Count; i++)
            {
                var path = Path.Combine(folder, $"{i + 1:D3}-{Path.GetFileName(order[i].FileName)}");
                File.WriteAllBytes(path, order[i].Data);
                paths[i] = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The board's pictures cannot be unpacked into {folder}: {e.Message}");
        }

        var loader = new ImageFileLoader(log);
        var textures = new Texture2D?[order.Count];
        Parallel.For(0, order.Count, i => textures[i] = paths[i] is { } path ? loader.LoadImageAtPath(path) : null);
        return new UnpackedPictures(folder, order, paths, textures);
    }

    /// <summary>Started on a worker; <see cref="Wait"/> gives it to the board.</summary>
    public static Task<UnpackedPictures> Start(BoardContent content, string folder, ILog log) =>
        Task.Run(() => Run(content, folder, log));

    /// <summary>The started work's pictures; if it failed, the work is done again here.</summary>
    public static UnpackedPictures Wait(Task<UnpackedPictures> started, BoardContent content, string folder, ILog log)
    {
        try
        {
            return started.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Warning($"Unpacking the board's pictures on a worker failed ({e.Message}); they are unpacked again.");
            return Run(content, folder, log);
        }
    }
}

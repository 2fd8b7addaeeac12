using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.UI;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// What a board file holds for the board on screen. The creator board's pictures go in as the
/// files they came from when those are still there and can be opened again, otherwise as a PNG of
/// the picture held, at most 2048 pixels on its long side.
/// </summary>
public static class BoardSaving
{
    public const int MaxPngSide = 2048;
    private const long MaxOriginalBytes = 64L * 1024 * 1024;

    public static BoardContent Describe(BoardSnapshot board, BoardBinding binding, TierMakerModel model, ILog log)
    {
        if (!model.creationMode)
        {
            string Name(string id) => board.Items.TryGetValue(id, out var item) ? item.Source : id;
            var tiers = board.Tiers.Select(t => new BoardTier(t.Name, t.Items.Select(Name).ToList())).ToList();
            return new BoardContent(model.currentOpenCategory.categoryName, tiers, board.Tray.Select(Name).ToList(), []);
        }

        var pictures = new List<OwnPicture>();
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        string Id(string itemId)
        {
            if (ids.TryGetValue(itemId, out var id)) return id;
            id = (ids.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ids[itemId] = id;
            var source = board.Items.TryGetValue(itemId, out var item) ? item.Source : null;
            pictures.Add(Picture(id, source, binding.ItemOf(itemId)?.GetComponent<Image>()?.Sprite, log));
            return id;
        }
        var creatorTiers = board.Tiers.Select(t => new BoardTier(t.Name, t.Items.Select(Id).ToList())).ToList();
        var tray = board.Tray.Select(Id).ToList();
        return new BoardContent(null, creatorTiers, tray, pictures);
    }

    /// <summary>The bytes a board file would unpack to.</summary>
    public static long UnpackedSize(BoardContent content) => content.Pictures.Sum(p => (long)p.Data.Length) + 64 * 1024;

    private static OwnPicture Picture(string id, string? source, Sprite? sprite, ILog log)
    {
        if (Original(string.IsNullOrEmpty(source) ? null : source, log) is var (data, extension))
            return new OwnPicture(id, BoardFileWriter.PictureEntry(id, extension), data);
        var png = sprite is null ? [] : PictureFiles.ToPng(sprite.Texture, MaxPngSide);
        return new OwnPicture(id, BoardFileWriter.PictureEntry(id, "png"), png);
    }

    // The file as it was picked, if it is still there and a board file may carry it.
    private static (byte[] Data, string Extension)? Original(string? path, ILog log)
    {
        if (path is null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxOriginalBytes) return null;
            var data = File.ReadAllBytes(path);
            if (PictureFiles.FormatExtension(data) is not { } extension) return null;
            if (PictureFiles.ReadSize(data) is not var (w, h) || (long)w * h > BoardFileReader.MaxPicturePixels) return null;
            return (data, extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"The picture {path} could not be read again ({e.Message}); the board keeps a copy of it instead.");
            return null;
        }
    }

}

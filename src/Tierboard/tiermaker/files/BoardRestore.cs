using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;
using Tierboard.TierMaker.DragDrop;
using Tierboard.TierMaker.Moves;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// Turns a board file into the arrangement a fresh board is to be brought to. A category board
/// finds its pictures in the tray by name; the creator board's pictures join the tray first, each
/// by the road of a picked file. What cannot be found is listed.
/// </summary>
public static class BoardRestore
{
    public static BoardArrangement Prepare(TierMakerView view, TierMakerModel model, BoardContent content,
        FileExplorerHelper explorer, string folder, ILog log, List<string> leftOut)
    {
        if (!content.IsCreatorBoard && model.creationMode)
        {
            // The category is gone: the board opens as the creator board, without its pictures.
            leftOut.Insert(0, FileTexts.Get(content.Category!) is var shown && !shown.StartsWith("NO SENTENCE FOUND", StringComparison.Ordinal) ? shown : content.Category!);
            return BoardArrangement.Read(view);
        }
        return content.IsCreatorBoard
            ? Creator(view, content, explorer, folder, log, leftOut)
            : Category(view, content, leftOut);
    }

    private static BoardArrangement Category(TierMakerView view, BoardContent content, List<string> leftOut)
    {
        var unused = BoardArrangement.Read(view).Tray.ToList();
        var tiers = view.tierPanels.Select(_ => new List<DragAndDropItem>()).ToList();
        for (var t = 0; t < content.Tiers.Count; t++)
        {
            foreach (var name in content.Tiers[t].Pictures)
            {
                var item = unused.FirstOrDefault(i => i.GetComponent<Image>()?.Sprite?.Name == name);
                if (item is null || t >= tiers.Count)
                {
                    leftOut.Add(name);
                    continue;
                }
                unused.Remove(item);
                tiers[t].Add(item);
            }
        }
        return new BoardArrangement(tiers, unused);
    }

    private static BoardArrangement Creator(TierMakerView view, BoardContent content, FileExplorerHelper explorer, string folder, ILog log, List<string> leftOut)
    {
        var byId = content.Pictures.ToDictionary(p => p.Id, StringComparer.Ordinal);
        var order = content.Tray.Concat(content.Tiers.SelectMany(t => t.Pictures)).Concat(byId.Keys).Distinct().ToList();
        var items = new Dictionary<string, DragAndDropItem>(StringComparer.Ordinal);
        var tray = view._elementsToPlaceParent!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The board's pictures cannot be unpacked into {folder}: {e.Message}");
        }
        for (var i = 0; i < order.Count; i++)
        {
            if (!byId.TryGetValue(order[i], out var picture)) continue;
            var path = Path.Combine(folder, $"{i + 1:D3}-{Path.GetFileName(picture.FileName)}");
            var before = tray.ChildCount;
            try
            {
                File.WriteAllBytes(path, picture.Data);
                explorer.AddDroppedFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The picture {picture.FileName} cannot be unpacked: {e.Message}");
            }
            if (tray.ChildCount > before && BoardArrangement.ItemIn(tray.GetChild(tray.ChildCount - 1)) is { } item) items[picture.Id] = item;
            else leftOut.Add(picture.FileName);
        }

        var tiers = view.tierPanels.Select(_ => new List<DragAndDropItem>()).ToList();
        for (var t = 0; t < content.Tiers.Count; t++)
            foreach (var id in content.Tiers[t].Pictures)
            {
                // A tier this board does not have leaves its pictures in the tray.
                if (t < tiers.Count && items.TryGetValue(id, out var item)) tiers[t].Add(item);
            }
        var placed = tiers.SelectMany(t => t).ToHashSet();
        return new BoardArrangement(tiers, BoardArrangement.Read(view).Tray.Where(i => !placed.Contains(i)).ToList());
    }
}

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
        AddTextureToTierCreatorCommand addTexture, Func<UnpackedPictures> unpacked, ILog log, List<string> leftOut)
    {
        if (!content.IsCreatorBoard && model.creationMode)
        {
            // The category is gone: the board opens as the creator board, without its pictures.
            leftOut.Insert(0, FileTexts.Get(content.Category!) is var shown && !shown.StartsWith("NO SENTENCE FOUND", StringComparison.Ordinal) ? shown : content.Category!);
            return BoardArrangement.Read(view);
        }
        return content.IsCreatorBoard
            ? Creator(view, content, addTexture, unpacked(), log, leftOut)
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

    // The pictures, unpacked and decoded, go into the tray in order.
    private static BoardArrangement Creator(TierMakerView view, BoardContent content, AddTextureToTierCreatorCommand addTexture,
        UnpackedPictures unpacked, ILog log, List<string> leftOut)
    {
        var (order, paths, textures) = (unpacked.Order, unpacked.Paths, unpacked.Textures);
        var items = new Dictionary<string, DragAndDropItem>(StringComparer.Ordinal);
        var tray = view._elementsToPlaceParent!;
        for (var i = 0; i < order.Count; i++)
        {
            var before = tray.ChildCount;
            if (textures[i] is { } texture) addTexture.Execute(texture, paths[i]);
            else log.Warning("Couldn't load texture from " + (paths[i] ?? order[i].FileName));
            if (tray.ChildCount > before && BoardArrangement.ItemIn(tray.GetChild(tray.ChildCount - 1)) is { } item) items[order[i].Id] = item;
            else leftOut.Add(order[i].FileName);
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

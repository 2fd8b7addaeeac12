using Tierboard.Engine.Core;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker.Moves;

/// <summary>Where every picture of a board is: each tier's pictures from its first cell on, and the tray's in order.</summary>
public sealed class BoardArrangement(IReadOnlyList<IReadOnlyList<DragAndDropItem>> tiers, IReadOnlyList<DragAndDropItem> tray)
{
    public IReadOnlyList<IReadOnlyList<DragAndDropItem>> Tiers { get; } = tiers;
    public IReadOnlyList<DragAndDropItem> Tray { get; } = tray;

    /// <summary>The board as it stands: cells being hidden or destroyed and pictures on their way out do not count.</summary>
    public static BoardArrangement Read(TierMakerView view)
    {
        var tiers = view.tierPanels.Select(panel => (IReadOnlyList<DragAndDropItem>)panel.Children.Skip(1).Select(ItemIn).OfType<DragAndDropItem>().ToList()).ToList();
        var tray = view.elementsToPlaceParent?.Children.Select(ItemIn).OfType<DragAndDropItem>().ToList() ?? [];
        return new BoardArrangement(tiers, tray);
    }

    public static DragAndDropItem? ItemIn(Node cell)
    {
        if (!cell.ActiveSelf || cell.IsDestroyPending) return null;
        foreach (var child in cell.Children)
            if (child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<DragAndDropItem>() is { } item) return item;
        return null;
    }

    /// <summary>Same pictures in the same tiers in the same order (the tray's order aside).</summary>
    public bool SameTiers(BoardArrangement other) =>
        Tiers.Count == other.Tiers.Count && Tiers.Zip(other.Tiers).All(p => p.First.SequenceEqual(p.Second));

    public bool SameAs(BoardArrangement other) => SameTiers(other) && Tray.SequenceEqual(other.Tray);

    /// <summary>The tier and index of a picture, or (-1, index) in the tray, or null when it is on neither.</summary>
    public (int Tier, int Index)? Find(DragAndDropItem item)
    {
        for (var t = 0; t < Tiers.Count; t++)
        {
            var i = IndexOf(Tiers[t], item);
            if (i >= 0) return (t, i);
        }
        var inTray = IndexOf(Tray, item);
        return inTray >= 0 ? (-1, inTray) : null;
    }

    private static int IndexOf(IReadOnlyList<DragAndDropItem> list, DragAndDropItem item)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}

using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker.Moves;

/// <summary>
/// One move towards an arrangement: a picture dropped on a cell of a tier (<see cref="Cell"/>
/// counts from the tier's first cell, the label aside), or sent back to the tray (tier -1).
/// </summary>
public readonly record struct BoardStep(DragAndDropItem Item, int Tier, int Cell)
{
    public bool ToTray => Tier < 0;

    /// <summary>
    /// The next move that brings <paramref name="now"/> closer to <paramref name="target"/>, or null
    /// when every tier holds what the target holds. Tiers are filled from the top, each from its
    /// first cell: a picture already on the board is dropped on the cell it belongs in (taking its
    /// place, or swapping with the picture there); one in the tray is dropped on the tier's first
    /// empty cell first and swapped into place by the next move. Pictures the target has in the
    /// tray go back to it last, and so do pictures on a tier that the target does not know (added
    /// to the tray after it was taken); unknown pictures in the tray stay there.
    /// </summary>
    public static BoardStep? Next(BoardArrangement now, BoardArrangement target)
    {
        for (var t = 0; t < target.Tiers.Count && t < now.Tiers.Count; t++)
        {
            var wanted = target.Tiers[t];
            var present = now.Tiers[t];
            for (var k = 0; k < wanted.Count; k++)
            {
                var item = wanted[k];
                if (k < present.Count && ReferenceEquals(present[k], item)) continue;
                if (now.Find(item) is not { } at) continue;
                if (at.Tier < 0) return new BoardStep(item, t, present.Count);
                return new BoardStep(item, t, Math.Min(k, present.Count));
            }
        }
        foreach (var item in target.Tray)
            if (now.Find(item) is { Tier: >= 0 }) return new BoardStep(item, -1, 0);
        for (var t = 0; t < now.Tiers.Count; t++)
        {
            var keep = t < target.Tiers.Count ? target.Tiers[t] : [];
            foreach (var item in now.Tiers[t])
                if (!keep.Contains(item) && target.Find(item) is null) return new BoardStep(item, -1, 0);
        }
        return null;
    }
}

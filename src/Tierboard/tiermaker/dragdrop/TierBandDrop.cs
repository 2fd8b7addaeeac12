using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// A tier's band around its cells, its label included, takes a dropped picture too: it goes to the
/// tier's first empty cell, where the board's packing would put it anyway. In a wide window most of
/// a tier's line is band until its rows fill.
/// </summary>
public sealed class TierBandDrop : Component, IDropHandler
{
    public void OnDrop(PointerEventData eventData) => Target()?.OnDrop(eventData);

    /// <summary>The cell a drop on the band goes to: the tier's first active cell without a picture, or null.</summary>
    public DragAndDropCell? Target()
    {
        foreach (var child in Node.Children)
        {
            if (Cell(child) is not { } cell) continue;
            cell.UpdateMyItem();
            if (!cell.myDadItem.IsAlive()) return cell;
        }
        return null;
    }

    /// <summary>
    /// Where a picture dropped into <paramref name="emptyCell"/> of this tier ends up once the board
    /// has packed the tier: after the pictures before it, the dragged one (leaving <paramref name="source"/>) not counted.
    /// </summary>
    public DragAndDropCell Landing(DragAndDropCell emptyCell, DragAndDropCell? source)
    {
        if (emptyCell.Node.Parent != Node) return emptyCell;
        var before = 0;
        foreach (var child in Node.Children)
        {
            if (child == emptyCell.Node) break;
            if (Cell(child) is not { } cell || cell == source) continue;
            cell.UpdateMyItem();
            if (cell.myDadItem.IsAlive()) before++;
        }
        var seen = 0;
        foreach (var child in Node.Children)
        {
            if (Cell(child) is not { } cell) continue;
            if (seen++ == before) return cell;
        }
        return emptyCell;
    }

    private static DragAndDropCell? Cell(Node child) =>
        child.ActiveSelf && !child.IsDestroyPending && child.GetComponent<DragAndDropCell>() is { IsActiveAndEnabled: true } cell ? cell : null;
}

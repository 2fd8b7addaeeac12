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
            if (!child.ActiveSelf || child.IsDestroyPending || child.GetComponent<DragAndDropCell>() is not { IsActiveAndEnabled: true } cell) continue;
            cell.UpdateMyItem();
            if (!cell.myDadItem.IsAlive()) return cell;
        }
        return null;
    }
}

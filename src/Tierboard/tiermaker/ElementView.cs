/*
 * Lets one cell's picture be set, sized and removed; each method acts on a component assigned from
 * outside, so those fields must be filled before any call.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker;

/// <summary>One element cell: a drag-and-drop cell whose item shows a picture at its own ratio.</summary>
public sealed class ElementView : Component
{
    public DragAndDropCell? _dragAndDropCell;
    public Image? _elementImage;
    public RatioFitter? _aspectRatioFitter;

    public void SetElementSprite(Sprite? elementSprite)
    {
        _elementImage!.Sprite = elementSprite;
        if (elementSprite is null) return;
        var bounds = elementSprite.BoundsSize;
        // A 200 by 100 sprite gives a ratio of 2; a sprite without height, or null, leaves the
        // last ratio in place.
        if (bounds.Y > 0) _aspectRatioFitter!.AspectRatio = bounds.X / bounds.Y;
    }

    public void SetCellToEmpty() => _dragAndDropCell!.DestroyItem();

    public void SetCellToOnlyDrag() => _dragAndDropCell!.cellType = CellType.DragOnly;

    public void SetCellToDestroyWhenEmpty() => _dragAndDropCell!.destroyCellWhenEmpty = true;
}

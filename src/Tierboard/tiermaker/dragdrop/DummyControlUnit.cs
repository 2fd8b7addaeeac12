/*
 * Answers notifications from the cells below its node and offers two direct ways to change them: a
 * copy of a picture put into the first free cell, or the first picture found removed. Both use the
 * same cell walk, and do nothing when no cell matches.
 */
using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>Sits above a group of cells and runs the board's cell check after every permitted drop.</summary>
public sealed class DummyControlUnit : Component, IDropEventReceiver
{
    [NonSerialized] public Action? checkCells;

    public void OnSimpleDragAndDropEvent(DropEventDescriptor desc)
    {
        if (desc.triggerType == TriggerType.DropEventEnd && desc.permission) checkCells?.Invoke();
    }

    public void AddItemInFreeCell(DragAndDropItem item)
    {
        var free = Cells().FirstOrDefault(c => !c.myDadItem.IsAlive());
        if (free is null) return;
        var copy = Runtime.Instantiate(item.Node, null);
        free.AddItem(copy.GetComponent<DragAndDropItem>());
    }

    public void RemoveFirstItem() => Cells().FirstOrDefault(c => c.myDadItem.IsAlive())?.RemoveItem();

    /// <summary>
    /// Nodes inactive in the hierarchy are skipped, except this node itself, so with this node
    /// switched off only a cell on it can be found.
    /// </summary>
    private IEnumerable<DragAndDropCell> Cells() =>
        Node.SelfAndDescendants().Where(n => n.ActiveInHierarchy || n == Node)
            .Select(n => n.GetComponent<DragAndDropCell>()).OfType<DragAndDropCell>();
}

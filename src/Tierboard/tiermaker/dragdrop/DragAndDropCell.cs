/*
 * Implements the board's slots, which listen to the drag start and end events of a shared
 * DragState. A release reaches OnDrop, which lets Drop check the cell types, ask the receivers for
 * permission and then move or swap the items by reparenting their nodes. The matching end
 * notification is sent by a routine once the shared state no longer holds a dragged item. OnDrop
 * needs the icon, item and source cell still in that state, so it has to run before the drag is
 * reset.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// A slot holding at most one item: the item is whatever item node sits below it. It tints its
/// background by whether it is full and decides a drop by its cell type.
/// </summary>
public sealed class DragAndDropCell : Component, IDropHandler
{
    public bool destroyCellWhenEmpty;
    public CellType cellType = CellType.Swap;
    public Color empty = Color.Clear;
    public Color full = Color.Clear;
    /// <summary>
    /// When set, PlaceItem takes a copy of this cell's item and leaves the original here.
    /// </summary>
    public bool unlimitedSource;

    /// <summary>
    /// A cached result of searching the nodes below. Reparenting or destroying an item elsewhere
    /// does not update it, so code that depends on it calls UpdateMyItem first.
    /// </summary>
    [NonSerialized] public DragAndDropItem? myDadItem;

    private DragState State => DragState.Of(Runtime);

    protected override void OnEnable()
    {
        State.OnItemDragStartEvent.Add(OnAnyItemDragStart);
        State.OnItemDragEndEvent.Add(OnAnyItemDragEnd);
        UpdateMyItem();
        UpdateBackgroundState();
    }

    // The runtime stops this cell's routines on disable, so a pending drop end is never sent.
    protected override void OnDisable()
    {
        State.OnItemDragStartEvent.Remove(OnAnyItemDragStart);
        State.OnItemDragEndEvent.Remove(OnAnyItemDragEnd);
    }

    public void UpdateMyItem() => myDadItem = FindItem(Node, isCell: true);

    public void UpdateBackgroundState()
    {
        if (GetComponent<Image>() is { } background) background.Color = myDadItem.IsAlive() ? full : empty;
    }

    public DragAndDropItem? GetItem() => myDadItem;

    /// <summary>
    /// Places the item without asking for permission, then reports ItemAdded with this cell as both
    /// source and destination. A missing or destroyed item is ignored.
    /// </summary>
    public void AddItem(DragAndDropItem? newItem)
    {
        if (!newItem.IsAlive()) return;
        PlaceItem(newItem);
        SendNotification(new DropEventDescriptor
        {
            triggerType = TriggerType.ItemAdded, sourceCell = this, destinationCell = this, item = newItem,
        });
    }

    public void RemoveItem() => DestroyItem();

    public void DestroyItem()
    {
        // The whole cell goes, together with any item below it, and no ItemWillBeDestroyed
        // notification is sent on this path.
        if (destroyCellWhenEmpty)
        {
            Runtime.Destroy(Node);
            return;
        }
        UpdateMyItem();
        if (myDadItem.IsAlive())
        {
            SendNotification(new DropEventDescriptor
            {
                triggerType = TriggerType.ItemWillBeDestroyed, sourceCell = this, destinationCell = this, item = myDadItem,
            });
            // Checked again because a receiver may have destroyed the item while handling the
            // notification.
            if (myDadItem.IsAlive()) Runtime.Destroy(myDadItem.Node);
        }
        myDadItem = null;
        UpdateBackgroundState();
    }

    /// <summary>Moves the item into this cell, replacing what is there.</summary>
    public void PlaceItem(DragAndDropItem? item)
    {
        if (!item.IsAlive())
        {
            UpdateBackgroundState();
            return;
        }
        // Clears the cell before the new item arrives. The item must therefore not already be in
        // this cell, or it would be destroyed here; OnDrop rules that out by comparing source and
        // target.
        DestroyItem();
        myDadItem = null;
        var moving = item;
        if (item.GetCell() is { unlimitedSource: true })
        {
            var name = item.Node.Name;
            var copy = Runtime.Instantiate(item.Node, null);
            copy.Name = name;
            moving = copy.GetComponent<DragAndDropItem>()!;
        }
        Adopt(moving);
        myDadItem = moving;
        UpdateBackgroundState();
    }

    /// <summary>
    /// Either cell may be empty, in which case the other's item simply moves across.
    /// </summary>
    public static void SwapItems(DragAndDropCell? firstCell, DragAndDropCell? secondCell)
    {
        if (!firstCell.IsAlive() || !secondCell.IsAlive()) return;
        var firstItem = firstCell.myDadItem;
        var secondItem = secondCell.myDadItem;
        if (firstItem.IsAlive()) secondCell.Adopt(firstItem);
        if (secondItem.IsAlive()) firstCell.Adopt(secondItem);
        // Searching waits until both moves are done: after the first one, both items can sit under
        // the second cell and the search could return the wrong one.
        firstCell.UpdateMyItem();
        secondCell.UpdateMyItem();
        firstCell.UpdateBackgroundState();
        secondCell.UpdateBackgroundState();
    }

    /// <summary>Delivers the notification to the receivers on this node and its ancestors, nearest first.</summary>
    public void SendNotification(DropEventDescriptor? desc)
    {
        if (desc is null) return;
        for (var node = Node; node is not null; node = node.Parent)
            foreach (var receiver in node.GetComponents<IDropEventReceiver>().ToArray())
                receiver.OnSimpleDragAndDropEvent(desc);
    }

    public bool SendRequest(DropEventDescriptor? desc)
    {
        if (desc is null) return false;
        // Permission is granted unless a receiver clears it, so a request nobody handles succeeds.
        // Receivers share one descriptor, and the last value written to it decides.
        desc.permission = true;
        desc.triggerType = TriggerType.DropRequest;
        SendNotification(desc);
        return desc.permission;
    }

    /// <summary>Sends the drop's end at the end of the frame in which the drag ended.</summary>
    public System.Collections.IEnumerator NotifyOnDragEnd(DropEventDescriptor desc)
    {
        while (State.DraggedItem is not null) yield return Engine.Routines.WaitForEndOfFrame.Instance;
        // The request's own descriptor is reused, so receivers of the end can still read whether
        // the drop was permitted.
        desc.triggerType = TriggerType.DropEventEnd;
        SendNotification(desc);
    }

    public void OnAnyItemDragStart(DragAndDropItem item)
    {
        if (!IsActiveAndEnabled) return;
        UpdateMyItem();
        if (!myDadItem.IsAlive()) return;
        // With its picture out of the way, a pointer over a full cell can hit the cell itself.
        myDadItem.MakeRaycast(false);
        // Hiding the icon is what blocks the drag out of a drop-only cell, since OnDrop carries
        // out a drop only while the icon is active.
        if (myDadItem == item && cellType == CellType.DropOnly && State.Icon is { } icon) icon.SetActive(false);
    }

    /// <summary>
    /// Items also raise this event when they are disabled, so it can arrive without a drag having
    /// started and must be harmless to repeat.
    /// </summary>
    public void OnAnyItemDragEnd(DragAndDropItem item)
    {
        if (!IsActiveAndEnabled) return;
        UpdateMyItem();
        if (myDadItem.IsAlive()) myDadItem.MakeRaycast(true);
        UpdateBackgroundState();
    }

    public void OnDrop(PointerEventData eventData)
    {
        var state = State;
        if (state.Icon is not { } icon) return;
        var item = state.DraggedItem;
        var source = state.sourceCell.IsAlive() ? state.sourceCell : null;

        if (icon.ActiveSelf && item is not null && source != this)
            Drop(item, source);

        // An item left without an active cell above it would no longer belong to any slot, so its
        // node is destroyed. The refresh that follows skips nodes pending destruction.
        if (item.IsAlive() && !InActiveCell(item)) Runtime.Destroy(item.Node);
        UpdateMyItem();
        UpdateBackgroundState();
        if (source is not null)
        {
            source.UpdateMyItem();
            source.UpdateBackgroundState();
        }
    }

    /// <summary>
    /// Whether a drop of the item dragged out of <paramref name="source"/> would go into this cell,
    /// by the cell types: the rule the drop itself follows, and what the highlight under a dragged
    /// picture shows.
    /// </summary>
    public DropVerdict WouldTake(DragAndDropCell? source)
    {
        if (source == this) return DropVerdict.None;
        switch (cellType)
        {
            case CellType.DropOnly:
                return DropVerdict.Takes;
            case CellType.Swap:
                UpdateMyItem();
                // A drag-only source cannot receive the displaced item in return, so a tray
                // picture is refused by a full cell and taken by an empty one.
                return source?.cellType == CellType.DragOnly && myDadItem.IsAlive() ? DropVerdict.Refuses : DropVerdict.Takes;
            default:
                return DropVerdict.Refuses;
        }
    }

    private void Drop(DragAndDropItem item, DragAndDropCell? source)
    {
        if (WouldTake(source) != DropVerdict.Takes) return;
        switch (cellType)
        {
            case CellType.DropOnly:
                if (Request(source, item)) PlaceItem(item);
                return;
            case CellType.Swap:
                UpdateMyItem();
                if (source?.cellType == CellType.Swap)
                {
                    if (!Request(source, item)) return;
                    if (myDadItem.IsAlive())
                    {
                        // A full target needs a second permission, for its own item travelling
                        // back. This request also starts at this cell, so the receivers asked are
                        // those on this cell and its ancestors, not the source's. If it is
                        // refused, the dragged item replaces the occupant, which is destroyed.
                        var back = new DropEventDescriptor { sourceCell = this, item = myDadItem, destinationCell = source };
                        var permitted = SendRequest(back);
                        StartRoutine(NotifyOnDragEnd(back));
                        if (permitted) SwapItems(source, this);
                        else PlaceItem(item);
                    }
                    else
                    {
                        PlaceItem(item);
                    }
                    return;
                }
                // Reached when the source is missing or is not a swap cell, so there is no
                // exchange to ask about.
                if (Request(source, item)) PlaceItem(item);
                if (source is { destroyCellWhenEmpty: true }) source.Node.SetActive(false);
                return;
            default:
                return;
        }
    }

    /// <summary>Asks the receivers and schedules the matching end notification.</summary>
    private bool Request(DragAndDropCell? source, DragAndDropItem item)
    {
        var desc = new DropEventDescriptor { sourceCell = source, item = item, destinationCell = this };
        var permitted = SendRequest(desc);
        // Scheduled whether or not the drop was permitted, so each request is followed by an end
        // unless this cell is disabled first.
        StartRoutine(NotifyOnDragEnd(desc));
        return permitted;
    }

    private void Adopt(DragAndDropItem item)
    {
        item.Node.SetParent(Node);
        // Clears the offset left from the old parent, so the item sits at its anchor in the new
        // cell.
        item.Node.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        item.MakeRaycast(true);
    }

    private static bool InActiveCell(DragAndDropItem item)
    {
        for (var node = item.Node; node is not null; node = node.Parent)
            if (node.ActiveInHierarchy && node.GetComponent<DragAndDropCell>() is not null) return true;
        return false;
    }

    // The cell's own node may hold the item; below it only active nodes count, and an item already
    // on its way out (destroyed this frame) no longer does.
    private static DragAndDropItem? FindItem(Node node, bool isCell)
    {
        if (!node.IsDestroyPending && node.GetComponent<DragAndDropItem>() is { } own && (isCell || node.ActiveSelf)) return own;
        // Searches depth first in child order, so if several items sit below a cell the first one
        // found counts.
        foreach (var child in node.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyPending) continue;
            if (FindItem(child, isCell: false) is { } found) return found;
        }
        return null;
    }
}

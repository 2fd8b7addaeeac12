namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// One notification, handed by reference to every receiver. The record that carried a request
/// later carries its end, with the permission the receivers left on it.
/// </summary>
public sealed class DropEventDescriptor
{
    public TriggerType triggerType = TriggerType.DropRequest;
    public DragAndDropCell? sourceCell;
    public DragAndDropCell? destinationCell;
    public DragAndDropItem? item;
    public bool permission;
}

namespace Tierboard.TierMaker.DragDrop;

/// <summary>Hears the notifications of the cells below its node.</summary>
public interface IDropEventReceiver
{
    void OnSimpleDragAndDropEvent(DropEventDescriptor desc);
}

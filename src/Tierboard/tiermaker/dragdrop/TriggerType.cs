namespace Tierboard.TierMaker.DragDrop;

/// <summary>What a cell notification is about.</summary>
public enum TriggerType
{
    DropRequest = 0,
    DropEventEnd = 1,
    ItemAdded = 2,
    ItemWillBeDestroyed = 3,
}

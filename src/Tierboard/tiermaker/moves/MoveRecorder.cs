using Tierboard.Engine.Core;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker.Moves;

/// <summary>Hears every finished drop on a tier panel, after the panel's cell check has run.</summary>
public sealed class MoveRecorder : Component, IDropEventReceiver
{
    [NonSerialized] public Action? onMoveFinished;

    public void OnSimpleDragAndDropEvent(DropEventDescriptor desc)
    {
        if (desc.triggerType == TriggerType.DropEventEnd && desc.permission) onMoveFinished?.Invoke();
    }
}

using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// The one drag of an app: shared by every item and cell of a runtime, the way a phone app shares
/// it class-wide. Kept per runtime so that two apps in one process (tests) stay apart.
/// </summary>
public sealed class DragState
{
    public const string canvasName = "DragAndDropCanvas";
    public const int canvasSortOrder = 100;

    public bool dragDisabled;
    public DragAndDropItem? draggedItem;
    public Node? icon;
    public DragAndDropCell? sourceCell;
    public Canvas? canvas;

    public List<Action<DragAndDropItem>> OnItemDragStartEvent { get; } = new();
    public List<Action<DragAndDropItem>> OnItemDragEndEvent { get; } = new();

    /// <summary>The dragged item while it still exists.</summary>
    public DragAndDropItem? DraggedItem => draggedItem is { } item && item.IsAlive() && item.Node.IsAlive() ? item : null;

    public Node? Icon => icon.IsAlive() ? icon : null;

    public static DragState Of(Runtime runtime)
    {
        var state = runtime.Services.Get<DragState>();
        if (state is null)
        {
            state = new DragState();
            runtime.Services.Set(state);
        }
        return state;
    }

    public static void Raise(List<Action<DragAndDropItem>> callbacks, DragAndDropItem item)
    {
        foreach (var callback in callbacks.ToArray()) callback(item);
    }
}

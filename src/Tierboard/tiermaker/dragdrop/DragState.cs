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

    /// <summary>The picture left in its cell while its icon is dragged, and its colour before it was dimmed.</summary>
    public DragAndDropItem? lifted;
    public Color liftedColor;

    /// <summary>Where the pointer (or the keyboard's target) is, in window pixels.</summary>
    public System.Numerics.Vector2 pointerPixel;

    /// <summary>The cell the keyboard carries the picture to, while a drag is held by keys.</summary>
    public DragAndDropCell? keyboardTarget;

    public DragCallbacks OnItemDragStartEvent { get; } = new();
    public DragCallbacks OnItemDragEndEvent { get; } = new();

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

    public static void Raise(DragCallbacks callbacks, DragAndDropItem item) => callbacks.Raise(item);
}

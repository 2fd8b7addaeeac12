using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// A draggable picture. While dragged it stays where it is; a copy of its picture, the drag icon,
/// follows the pointer on the drag canvas. The cell under the pointer at release decides the rest.
/// </summary>
public sealed class DragAndDropItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private DragState State => DragState.Of(Runtime);

    protected override void Awake() => EnsureCanvas();

    protected override void OnDisable() => ResetConditions();

    /// <summary>Switches the item picture's pointer hits on or off.</summary>
    public void MakeRaycast(bool condition)
    {
        if (GetComponent<Image>() is { } image) image.RaycastTarget = condition;
    }

    /// <summary>The nearest cell among the item's node and its ancestors.</summary>
    public DragAndDropCell? GetCell() => Node.GetComponentInParent<DragAndDropCell>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        var state = State;
        if (state.dragDisabled) return;
        EnsureCanvas();
        state.sourceCell = GetCell();
        state.draggedItem = this;

        var icon = Runtime.CreateNode("Icon", state.canvas!.Node);
        state.icon = icon;
        MakeRaycast(false);
        var picture = icon.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Sprite = GetComponent<Image>()?.Sprite;
        picture.PreserveAspect = true;
        var rect = icon.Transform;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Node.Transform.Size;
        rect.LocalScale = Vector2.One;
        FollowPointer(eventData.Position);

        DragState.Raise(state.OnItemDragStartEvent, this);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => ResetConditions();

    /// <summary>Ends a drag: the icon goes, the cells hear of it, the shared state is cleared.</summary>
    public void ResetConditions()
    {
        var state = State;
        if (state.Icon is { } icon) Runtime.Destroy(icon);
        DragState.Raise(state.OnItemDragEndEvent, this);
        state.draggedItem = null;
        state.icon = null;
        state.sourceCell = null;
    }

    private void FollowPointer(Vector2 pixelPosition)
    {
        var state = State;
        if (state.Icon is not { } icon || state.canvas is not { } canvas || !canvas.IsAlive()) return;
        var scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        icon.Transform.AnchoredPosition = pixelPosition / scale - canvas.Size / 2f;
    }

    /// <summary>One drag canvas per scene: made by the first item, gone with its scene.</summary>
    private void EnsureCanvas()
    {
        var state = State;
        if (state.canvas.IsAlive()) return;
        var node = Runtime.CreateNode(DragState.canvasName);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = DragState.canvasSortOrder;
        node.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        node.AddComponent<DragCanvas>();
        state.canvas = canvas;
    }
}

using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// A draggable picture. While dragged it stays where it is, dimmed; a copy of its picture, the drag
/// icon, drawn a little larger as if lifted, follows the pointer on the drag canvas. The cell under the pointer at release decides the
/// rest. Focused, Space or Return picks it up, the arrows carry it over the board's cells, and
/// Space or Return drops it through the same drop as a release; Escape puts it back.
/// </summary>
public sealed class DragAndDropItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IFocusable, IKeyHandler, ICursorHint, IPointerEnterHandler, IPointerExitHandler
{
    public const float LiftedAlpha = 0.35f;

    private DragState State => DragState.Of(Runtime);

    protected override void Awake() => EnsureCanvas();

    // Without a drag under way there is nothing to end: a board letting go of thousands of pictures
    // would otherwise have every cell look itself over once for each of them.
    protected override void OnDisable()
    {
        var state = State;
        if (state.draggedItem is not null || state.icon is not null || state.lifted is not null) ResetConditions();
    }

    /// <summary>Switches the item picture's pointer hits on or off.</summary>
    public void MakeRaycast(bool condition)
    {
        if (GetComponent<Image>() is { } image) image.RaycastTarget = condition;
    }

    /// <summary>The nearest cell among the item's node and its ancestors.</summary>
    public DragAndDropCell? GetCell() => Node.GetComponentInParent<DragAndDropCell>();

    /// <summary>Pictures that can leave their cell can be picked up, by pointer or by key.</summary>
    public bool CanBePickedUp => !State.dragDisabled && GetCell() is { cellType: not CellType.DropOnly };

    public bool CanFocus => IsActiveAndEnabled && CanBePickedUp;

    public CursorShape? Cursor => CanBePickedUp ? CursorShape.Grab : null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var state = State;
        if (state.dragDisabled) return;
        EnsureCanvas();
        state.sourceCell = GetCell();
        state.draggedItem = this;

        var icon = Runtime.CreateNode("Icon", state.canvas!.Node);
        // A picture held or gliding back is no part of the board a capture shows.
        icon.AddComponent<LeftOutOfPictures>();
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
        rect.LocalScale = new Vector2(LiftShadow.LiftScale, LiftShadow.LiftScale);
        FollowPointer(eventData.Position);
        Lift();

        DragState.Raise(state.OnItemDragStartEvent, this);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => ResetConditions();

    /// <summary>Ends a drag: the icon goes (gliding back when the picture stayed), the cells hear of it, the shared state is cleared.</summary>
    public void ResetConditions()
    {
        var state = State;
        if (state.Icon is { } icon)
        {
            if (!GlideBack(state, icon)) Runtime.Destroy(icon);
        }
        Unlift(state);
        DragState.Raise(state.OnItemDragEndEvent, this);
        state.draggedItem = null;
        state.icon = null;
        state.sourceCell = null;
        state.keyboardTarget = null;
    }

    public void OnSubmit(KeyEventData eventData) => PickUpByKey();

    public bool OnKeyDown(KeyEventData e)
    {
        var state = State;
        if (!Carried(state)) return false;
        switch (e.Key)
        {
            case Key.Up: CarryTowards(new Vector2(0, -1)); break;
            case Key.Down: CarryTowards(new Vector2(0, 1)); break;
            case Key.Left: CarryTowards(new Vector2(-1, 0)); break;
            case Key.Right: CarryTowards(new Vector2(1, 0)); break;
            case Key.Return or Key.Space when !e.Repeat: DropByKey(); break;
            case Key.Escape when !e.Repeat: Events?.EndHeldDrag(drop: false); break;
        }
        // While a picture is carried every key belongs to the carry.
        return true;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (CanBePickedUp) DragFeedback.Of(State)?.Hover(this);
    }

    public void OnPointerExit(PointerEventData eventData) => DragFeedback.Of(State)?.Unhover(this);

    private Engine.Input.IEventSystem? Events => Runtime.Services.Get<Engine.Input.IEventSystem>();

    private bool Carried(DragState state) =>
        state.keyboardTarget is not null && state.DraggedItem == this && Events is { HeldDragActive: true };

    /// <summary>Picks the picture up by key: the target starts on its own cell, or for a tray picture on the first empty cell of the board.</summary>
    private void PickUpByKey()
    {
        var state = State;
        if (!CanBePickedUp || state.DraggedItem is not null || Events is not { HeldDragActive: false } events) return;
        var cells = BoardCells();
        var own = GetCell();
        var target = own is { cellType: CellType.DragOnly }
            ? cells.FirstOrDefault(c => !c.myDadItem.IsAlive()) ?? cells.FirstOrDefault()
            : own;
        if (target is null) return;
        if (!events.BeginHeldDrag(Node, CenterPixel(target.Node))) return;
        state.keyboardTarget = target;
    }

    private void CarryTowards(Vector2 direction)
    {
        var state = State;
        if (state.keyboardTarget is not { } from || !from.IsAlive()) return;
        var cells = BoardCells().Select(c => c.Node).ToList();
        if (FocusNavigator.Nearest(from.Node, direction, cells)?.GetComponent<DragAndDropCell>() is not { } next) return;
        state.keyboardTarget = next;
        KeyboardScrollIntoView(next.Node);
        Events?.MoveHeldDrag(CenterPixel(next.Node));
    }

    /// <summary>Drops where the target cell is now (it may have scrolled since), through the pointer's own release.</summary>
    private void DropByKey()
    {
        var state = State;
        if (Events is not { } events) return;
        if (state.keyboardTarget is { } target && target.IsAlive()) events.MoveHeldDrag(CenterPixel(target.Node));
        events.EndHeldDrag(drop: true);
    }

    /// <summary>The cells of the board that take drops and are shown, in screen order.</summary>
    private List<DragAndDropCell> BoardCells()
    {
        var found = new List<DragAndDropCell>();
        foreach (var root in Runtime.RootNodes)
            foreach (var n in root.SelfAndDescendants())
                if (n.ActiveInHierarchy && !n.IsDestroyPending && n.GetComponent<DragAndDropCell>() is { cellType: not CellType.DragOnly, IsActiveAndEnabled: true } cell
                    && n.Transform.WorldRect is { Width: > 0, Height: > 0 })
                    found.Add(cell);
        return found;
    }

    private static void KeyboardScrollIntoView(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<Engine.UI.Widgets.ScrollRect>() is { IsActiveAndEnabled: true } scroll) scroll.ScrollIntoView(node.Transform);
    }

    internal static Vector2 CenterPixel(Node node) => FocusNavigator.PixelRect(node).Center;

    private void Lift()
    {
        var state = State;
        if (GetComponent<Image>() is not { } image) return;
        state.lifted = this;
        state.liftedColor = image.Color;
        image.Color = image.Color.WithAlpha(image.Color.A * LiftedAlpha);
    }

    private static void Unlift(DragState state)
    {
        if (state.lifted is { } lifted && lifted.IsAlive() && lifted.GetComponent<Image>() is { } image) image.Color = state.liftedColor;
        state.lifted = null;
    }

    /// <summary>A picture that stayed in its cell (a refused drop, a release outside the cells) has its icon glide back to it.</summary>
    private bool GlideBack(DragState state, Node icon)
    {
        if (!icon.ActiveSelf || state.DraggedItem is not { } dragged || !state.sourceCell.IsAlive()) return false;
        if (dragged.GetCell() != state.sourceCell || !dragged.Node.ActiveInHierarchy) return false;
        if (DragFeedback.Of(state) is not { } feedback) return false;
        icon.Name = DragFeedback.GlideName;
        feedback.Glide(icon, CenterPixel(dragged.Node));
        return true;
    }

    private void FollowPointer(Vector2 pixelPosition)
    {
        var state = State;
        state.pointerPixel = pixelPosition;
        if (state.Icon is not { } icon || state.canvas is not { } canvas || !canvas.IsAlive()) return;
        icon.Transform.AnchoredPosition = DragFeedback.ToCanvas(canvas, pixelPosition);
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
        node.AddComponent<DragFeedback>();
        state.canvas = canvas;
    }
}

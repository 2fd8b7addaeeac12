using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;

namespace Tierboard.Engine.Input;

/// <summary>
/// What the mouse is over: enter and exit when that changes (also when the screen moves under a
/// still mouse), and the cursor shape the things under it ask for.
/// </summary>
internal sealed class PointerHover(Runtime runtime)
{
    // Weak, so that the last thing hovered never keeps a scene that has gone reachable.
    private readonly WeakReference<Node?> _hovered = new(null);
    private CursorShape? _cursor;

    public void Update(PointerState mouse, Node? top)
    {
        var log = runtime.Log;
        var hovered = EventTargets.FindUpward<IPointerEnterHandler>(top) ?? EventTargets.FindUpward<IPointerExitHandler>(top);
        _hovered.TryGetTarget(out var old);
        if (hovered != old)
        {
            if (old is not null && !EventTargets.IsGone(old))
                EventTargets.Send<IPointerExitHandler>(log, old, "OnPointerExit", h => h.OnPointerExit(mouse.Data));
            _hovered.SetTarget(hovered);
            if (hovered is not null)
                EventTargets.Send<IPointerEnterHandler>(log, hovered, "OnPointerEnter", h => h.OnPointerEnter(mouse.Data));
        }
        SetCursor(CursorFor(mouse, top));
    }

    /// <summary>A closed hand while something that asks for a grab hand is dragged; else what the nearest hint upward asks.</summary>
    private static CursorShape CursorFor(PointerState mouse, Node? top)
    {
        if (mouse.Data.Dragging && mouse.DragTarget is { } dragged && HintOf(dragged) == CursorShape.Grab) return CursorShape.Grabbing;
        if (mouse.Data.Dragging) return CursorShape.Arrow;
        for (var n = top; n is not null; n = n.Parent)
            if (HintOf(n) is { } shape) return shape;
        return CursorShape.Arrow;
    }

    private static CursorShape? HintOf(Node node)
    {
        foreach (var c in node.Components)
            if (c is ICursorHint hint && c.IsActiveAndEnabled && !c.IsDestroyed && hint.Cursor is { } shape) return shape;
        return null;
    }

    private void SetCursor(CursorShape shape)
    {
        if (_cursor == shape || runtime.Services.Get<ICursorService>() is not { } cursors) return;
        _cursor = shape;
        cursors.Set(shape);
    }
}

using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Input;

/// <summary>
/// Turns the host's raw pointer events into handler calls: down, up, click, drag with drop, and
/// wheel. Events queue up between frames and are handled in arrival order in the input step, so
/// a press and a release within one frame still make a click.
/// </summary>
internal sealed class EventSystem : IEventSystem
{
    /// <summary>How far a pressed pointer travels, in reference units, before a drag begins.</summary>
    public const float DragThresholdUnits = 10f;

    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly PointerEventData _wheelData = new() { PointerId = -1 };
    private List<RawPointerEvent> _queued = new();
    private List<RawPointerEvent> _handling = new();
    private readonly PointerState _held = new(HeldPointerId);
    private readonly HashSet<ScrollRect> _scrolled = new();
    private readonly PointerHover _hover;

    /// <summary>The id of the drag that keys hold (see <see cref="BeginHeldDrag"/>); no host sends it.</summary>
    public const int HeldPointerId = PointerEventData.HeldPointerId;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        _hover = new PointerHover(runtime);
    }

    private ILog Log => _runtime.Log;

    public static EventSystem Install(Runtime runtime)
    {
        if (runtime.Services.Get<EventSystem>() is { } existing)
        {
            runtime.Log.Warning("The event system is already installed; keeping the first one.");
            return existing;
        }
        var system = new EventSystem(runtime);
        runtime.AddPhaseHandler(FramePhase.Input, system.HandleQueued);
        runtime.Services.Set(system);
        runtime.Services.Set<IEventSystem>(system);
        runtime.Services.Set<IPointerInputSink>(system);
        return system;
    }

    public void PointerDown(int pointerId, Vector2 pixelPosition) => Enqueue(new(RawPointerKind.Down, pointerId, pixelPosition, default));

    public void PointerMove(int pointerId, Vector2 pixelPosition) => Enqueue(new(RawPointerKind.Move, pointerId, pixelPosition, default));

    public void PointerUp(int pointerId, Vector2 pixelPosition) => Enqueue(new(RawPointerKind.Up, pointerId, pixelPosition, default));

    public void Wheel(Vector2 pixelPosition, Vector2 delta) => Enqueue(new(RawPointerKind.Wheel, -1, pixelPosition, delta));

    public IReadOnlyList<Node> RaycastAll(Vector2 pixelPosition)
    {
        var hits = new List<RaycastHit>();
        PointerRaycaster.RaycastAll(_runtime, pixelPosition, hits);
        return hits.ConvertAll(h => h.Node);
    }

    public Node? Raycast(Vector2 pixelPosition) => TopHit(pixelPosition)?.Node;

    public bool HeldDragActive
    {
        get
        {
            DropDeadHeldDrag();
            return _held.Data.Dragging;
        }
    }

    public bool BeginHeldDrag(Node node, Vector2 pixelPosition)
    {
        DropDeadHeldDrag();
        // While a pointer is down its release would drop whatever is dragged: keys wait for it.
        if (_held.Data.Dragging || _pointers.Values.Any(p => p.Pressed)) return false;
        if (EventTargets.IsGone(node) || FindDragTarget(node) is not { } target) return false;
        var data = _held.Data;
        data.Position = pixelPosition;
        data.PressPosition = pixelPosition;
        data.Delta = Vector2.Zero;
        data.PointerCurrentRaycast = TopHit(pixelPosition)?.Node;
        _held.Pressed = true;
        _held.DragTarget = target;
        data.Dragging = true;
        data.PointerDrag = target;
        EventTargets.Send<IBeginDragHandler>(Log, target, "OnBeginDrag", h => h.OnBeginDrag(data));
        return !LoseDeadDrag(_held);
    }

    public void MoveHeldDrag(Vector2 pixelPosition)
    {
        if (!_held.Data.Dragging || !IsFinite(pixelPosition)) return;
        var data = _held.Data;
        data.Delta = pixelPosition - data.Position;
        data.Position = pixelPosition;
        data.PointerCurrentRaycast = TopHit(pixelPosition)?.Node;
        if (!LoseDeadDrag(_held)) EventTargets.Send<IDragHandler>(Log, _held.DragTarget!, "OnDrag", h => h.OnDrag(data));
    }

    public void EndHeldDrag(bool drop)
    {
        if (!_held.Pressed) return;
        Release(_held, _held.Data.Position, drop);
        _held.Data.PointerCurrentRaycast = null;
    }

    /// <summary>A held drag whose node went (its scene was replaced) is over: nothing hears of it any more.</summary>
    private void DropDeadHeldDrag()
    {
        if (_held.Pressed && (_held.DragTarget is not { } target || EventTargets.IsGone(target)))
        {
            _held.ResetPress();
            _held.Data.PointerCurrentRaycast = null;
        }
    }

    /// <summary>The input step: handles what arrived since the last one. Events queued meanwhile wait a frame.</summary>
    internal void HandleQueued()
    {
        DropDeadHeldDrag();
        HandleEvents();
        try
        {
            AutoScrollHeldDrags();
            UpdateHover();
        }
        catch (Exception ex)
        {
            Log.Exception("Pointer hover or auto-scroll failed", ex);
        }
    }

    private void HandleEvents()
    {
        lock (_gate) (_queued, _handling) = (_handling, _queued);
        foreach (var e in _handling)
        {
            try
            {
                Handle(e);
            }
            catch (Exception ex)
            {
                Log.Exception($"Pointer {e.Kind} event of pointer {e.PointerId} failed", ex);
            }
        }
        _handling.Clear();
    }

    private void Enqueue(RawPointerEvent e)
    {
        e = e with { FramesSeen = _runtime.Time.FramesDrawn };
        lock (_gate) _queued.Add(e);
    }

    private void Handle(RawPointerEvent e)
    {
        if (!IsFinite(e.Position) || !IsFinite(e.WheelDelta))
        {
            Log.Warning($"Pointer {e.Kind} of pointer {e.PointerId} at {e.Position} (wheel {e.WheelDelta}) is not a finite position; ignored.");
            return;
        }
        if (e.PointerId < -1)
        {
            Log.Warning($"Pointer id {e.PointerId} is neither the mouse (-1) nor a finger (0 or more); ignored.");
            return;
        }
        switch (e.Kind)
        {
            case RawPointerKind.Down: Press(e.PointerId, e.Position, e.FramesSeen); break;
            case RawPointerKind.Move: Move(e.PointerId, e.Position); break;
            case RawPointerKind.Up: Up(e.PointerId, e.Position); break;
            case RawPointerKind.Wheel: Scroll(e.Position, e.WheelDelta); break;
        }
    }

    private void Press(int id, Vector2 pos, long framesSeen)
    {
        if (_pointers.TryGetValue(id, out var state) && state.Pressed)
        {
            Log.Warning($"Pointer {id} was pressed again without a release; ending the earlier press first.");
            Release(state, state.Data.Position);
        }
        // A press puts back what keys carry, so that its release can never drop that.
        if (_held.Pressed) EndHeldDrag(drop: false);
        state = StateOf(id);
        var data = state.Data;
        var hit = TopHit(pos);
        data.Position = pos;
        data.PressPosition = pos;
        data.PressFramesSeen = framesSeen;
        data.Delta = Vector2.Zero;
        data.PointerCurrentRaycast = hit?.Node;
        _runtime.Services.Get<KeyboardSystem>()?.PointerPressed(hit?.Node);
        state.Pressed = true;
        state.PressHit = hit?.Node;
        state.PressScale = hit is { } h && h.Canvas.ScaleFactor > 0 && float.IsFinite(h.Canvas.ScaleFactor) ? h.Canvas.ScaleFactor : 1f;
        state.ClickTarget = EventTargets.FindUpward<IPointerClickHandler>(hit?.Node);
        state.DragTarget = FindDragTarget(hit?.Node);
        var down = EventTargets.SendUpward<IPointerDownHandler>(Log, hit?.Node, "OnPointerDown", h => h.OnPointerDown(data));
        data.PointerPress = down ?? state.ClickTarget;
    }

    private void Move(int id, Vector2 pos)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            // A finger exists only while it touches; the mouse is tracked while it hovers too.
            if (id >= 0) return;
            state = StateOf(id);
        }
        var data = state.Data;
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.PointerCurrentRaycast = TopHit(pos)?.Node;
        if (!state.Pressed)
        {
            // Nothing hears a move without a press; the node is not kept beyond it.
            data.PointerCurrentRaycast = null;
            return;
        }

        if (!data.Dragging && !state.DragLost && state.DragTarget is { } target
            && Vector2.Distance(pos, data.PressPosition) > DragThresholdUnits * state.PressScale)
        {
            if (EventTargets.IsGone(target))
            {
                state.DragTarget = null;
                return;
            }
            data.Dragging = true;
            data.PointerDrag = target;
            EventTargets.Send<IBeginDragHandler>(Log, target, "OnBeginDrag", h => h.OnBeginDrag(data));
        }
        if (data.Dragging && !LoseDeadDrag(state))
            EventTargets.Send<IDragHandler>(Log, state.DragTarget!, "OnDrag", h => h.OnDrag(data));
    }

    private void Up(int id, Vector2 pos)
    {
        if (!_pointers.TryGetValue(id, out var state) || !state.Pressed)
        {
            Log.Warning($"Pointer {id} was released without a press; ignored.");
            return;
        }
        Release(state, pos);
    }

    private void Release(PointerState state, Vector2 pos, bool drop = true)
    {
        var data = state.Data;
        data.Delta = pos - data.Position;
        data.Position = pos;
        var hit = TopHit(pos)?.Node;
        data.PointerCurrentRaycast = hit;

        EventTargets.SendUpward<IPointerUpHandler>(Log, state.PressHit, "OnPointerUp", h => h.OnPointerUp(data));
        var dragged = data.Dragging || state.DragLost;
        if (!dragged && state.ClickTarget is { } click && EventTargets.FindUpward<IPointerClickHandler>(hit) == click)
            EventTargets.Send<IPointerClickHandler>(Log, click, "OnPointerClick", h => h.OnPointerClick(data));
        if (data.Dragging && !LoseDeadDrag(state))
        {
            // The drop comes first so that the target has taken the item before the item hears the drag ended.
            if (drop) EventTargets.SendUpward<IDropHandler>(Log, hit, "OnDrop", h => h.OnDrop(data));
            if (!LoseDeadDrag(state))
                EventTargets.Send<IEndDragHandler>(Log, state.DragTarget!, "OnEndDrag", h => h.OnEndDrag(data));
        }

        state.ResetPress();
        // Held between events, the node under the pointer would keep its scene alive after it is gone.
        data.PointerCurrentRaycast = null;
        if (data.PointerId >= 0) _pointers.Remove(data.PointerId);
    }

    private void Scroll(Vector2 pos, Vector2 delta)
    {
        var hit = TopHit(pos)?.Node;
        _wheelData.Position = pos;
        _wheelData.ScrollDelta = delta;
        _wheelData.PointerCurrentRaycast = hit;
        EventTargets.SendUpward<IScrollHandler>(Log, hit, "OnScroll", h => h.OnScroll(_wheelData));
        _wheelData.ScrollDelta = Vector2.Zero;
        _wheelData.PointerCurrentRaycast = null;
    }

    /// <summary>Ends a drag whose node was destroyed, so nothing more is sent to it; true when it did.</summary>
    private static bool LoseDeadDrag(PointerState state)
    {
        if (state.DragTarget is { } target && !EventTargets.IsGone(target)) return false;
        state.DragLost = true;
        state.DragTarget = null;
        state.Data.Dragging = false;
        state.Data.PointerDrag = null;
        return true;
    }

    /// <summary>A drag held still near the edge of a scroll view scrolls it, every frame, not only when the pointer moves.</summary>
    private void AutoScrollHeldDrags()
    {
        var dt = _runtime.Time.DeltaTime;
        if (dt <= 0) return;
        foreach (var state in _pointers.Values)
        {
            if (!state.Data.Dragging || state.DragTarget is not { } dragged) continue;
            _scrolled.Clear();
            PointerRaycaster.RaycastAll(_runtime, state.Data.Position, _hits);
            foreach (var hit in _hits)
                for (var n = hit.Node; n is not null; n = n.Parent)
                    if (n != dragged && n.GetComponent<ScrollRect>() is { AutoScrollMargin: > 0 } scroll && _scrolled.Add(scroll))
                        scroll.AutoScroll(state.Data.Position, dt);
        }
        _scrolled.Clear();
    }

    private void UpdateHover()
    {
        if (_pointers.TryGetValue(-1, out var mouse)) _hover.Update(mouse, TopHit(mouse.Data.Position)?.Node);
    }

    private PointerState StateOf(int id)
    {
        if (!_pointers.TryGetValue(id, out var state)) _pointers[id] = state = new PointerState(id);
        return state;
    }

    private RaycastHit? TopHit(Vector2 pixel)
    {
        PointerRaycaster.RaycastAll(_runtime, pixel, _hits);
        RaycastHit? top = _hits.Count > 0 ? _hits[0] : null;
        // Kept hits would keep the scene they were in alive after it is gone.
        _hits.Clear();
        return top;
    }

    /// <summary>The nearest node upward that takes either part of a drag.</summary>
    private static Node? FindDragTarget(Node? start)
    {
        if (start is null || EventTargets.IsGone(start)) return null;
        for (var n = start; n is not null; n = n.Parent)
            if (EventTargets.HasHandler<IBeginDragHandler>(n) || EventTargets.HasHandler<IDragHandler>(n)) return n;
        return null;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

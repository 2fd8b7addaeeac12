using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input;

/// <summary>What the event system remembers about one pointer between its events.</summary>
internal sealed class PointerState
{
    public PointerState(int pointerId) => Data = new PointerEventData { PointerId = pointerId };

    public PointerEventData Data { get; }

    public bool Pressed { get; set; }

    /// <summary>The topmost node hit by the press; up events search upward from here.</summary>
    public Node? PressHit { get; set; }

    /// <summary>Pixels per reference unit of the pressed canvas, for the drag threshold.</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>The click handler found at the press; the release must find the same one.</summary>
    public Node? ClickTarget { get; set; }

    /// <summary>The node that would be dragged once the pointer travels far enough.</summary>
    public Node? DragTarget { get; set; }

    /// <summary>The dragged node died mid-drag: the gesture ends silently with the release.</summary>
    public bool DragLost { get; set; }

    public void ResetPress()
    {
        Pressed = false;
        PressHit = null;
        PressScale = 1f;
        ClickTarget = null;
        DragTarget = null;
        DragLost = false;
        Data.Dragging = false;
        Data.PointerDrag = null;
        Data.PointerPress = null;
        // Nothing reads it between gestures, and it would keep a scene left since alive.
        Data.PointerCurrentRaycast = null;
    }
}

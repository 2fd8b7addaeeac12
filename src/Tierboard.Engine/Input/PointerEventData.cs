using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input;

/// <summary>One pointer's state as handed to handlers. Positions are in screen pixels.</summary>
public sealed class PointerEventData
{
    /// <summary>The id of the drag that keys hold rather than a pointer.</summary>
    public const int HeldPointerId = -2;

    /// <summary>-1 for the mouse; touch fingers get their own ids.</summary>
    public int PointerId { get; init; } = -1;

    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Frames drawn when the press arrived: a widget first drawn in a later frame was not on screen for it.</summary>
    public long PressFramesSeen { get; internal set; } = long.MaxValue;

    /// <summary>The node that got the press (the handler found upward from the hit).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node being dragged, once a drag has begun.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The topmost node hit under the pointer at this event.</summary>
    public Node? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
}

using System.Numerics;

namespace Tierboard.Engine.Input;

internal enum RawPointerKind
{
    Down,
    Move,
    Up,
    Wheel,
}

/// <summary>One queued host event, in window pixels, waiting for the next input step.</summary>
internal readonly record struct RawPointerEvent(RawPointerKind Kind, int PointerId, Vector2 Position, Vector2 WheelDelta);

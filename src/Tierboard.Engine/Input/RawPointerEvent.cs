using System.Numerics;

namespace Tierboard.Engine.Input;

internal enum RawPointerKind
{
    Down,
    Move,
    Up,
    Wheel,
}

/// <summary>
/// One queued host event, in window pixels, waiting for the next input step; <paramref name="FramesSeen"/>
/// is how many frames had been drawn when it arrived, so what it could have been aimed at.
/// </summary>
internal readonly record struct RawPointerEvent(RawPointerKind Kind, int PointerId, Vector2 Position, Vector2 WheelDelta, long FramesSeen = 0);

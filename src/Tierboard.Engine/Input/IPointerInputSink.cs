using System.Numerics;

namespace Tierboard.Engine.Input;

/// <summary>
/// Where a host hands raw pointer input, in window pixels. Events are queued and handled in the
/// input step of the next frame, in arrival order. Pointer id -1 is the mouse.
/// </summary>
public interface IPointerInputSink
{
    void PointerDown(int pointerId, Vector2 pixelPosition);
    void PointerMove(int pointerId, Vector2 pixelPosition);
    void PointerUp(int pointerId, Vector2 pixelPosition);
    void Wheel(Vector2 pixelPosition, Vector2 delta);
}

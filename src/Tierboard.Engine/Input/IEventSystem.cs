using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input;

/// <summary>
/// The pointer event system as the application and the host see it: the input sink plus
/// hit-testing, in window pixels.
/// </summary>
public interface IEventSystem : IPointerInputSink
{
    /// <summary>Every node whose picture takes hits at the pixel, topmost first.</summary>
    IReadOnlyList<Node> RaycastAll(Vector2 pixelPosition);

    /// <summary>The topmost node whose picture takes hits at the pixel, or null.</summary>
    Node? Raycast(Vector2 pixelPosition);

    /// <summary>
    /// Starts a drag of <paramref name="node"/> that no pointer holds (the keyboard's), at the pixel;
    /// false when a held drag is under way, a pointer is down, or nothing there can be dragged.
    /// A pointer press ends it without a drop.
    /// </summary>
    bool BeginHeldDrag(Node node, Vector2 pixelPosition);

    /// <summary>Moves the held drag, as a pointer move does.</summary>
    void MoveHeldDrag(Vector2 pixelPosition);

    /// <summary>Ends the held drag where it is: with <paramref name="drop"/> as a release does (drop, then end), else the end alone.</summary>
    void EndHeldDrag(bool drop);

    bool HeldDragActive { get; }
}

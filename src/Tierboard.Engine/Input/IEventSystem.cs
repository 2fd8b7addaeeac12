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
}

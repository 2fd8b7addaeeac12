using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything under its node to the node's rectangle.</summary>
public sealed class RectMask : Component
{
}

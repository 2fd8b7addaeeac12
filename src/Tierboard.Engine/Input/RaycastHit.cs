using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Input;

/// <summary>A node hit by the pointer and the canvas it was hit on (for the canvas's scale).</summary>
internal readonly record struct RaycastHit(Node Node, Canvas Canvas);

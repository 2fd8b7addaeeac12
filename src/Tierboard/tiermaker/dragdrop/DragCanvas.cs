using Tierboard.Engine.Core;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// Sits on the drag canvas. The drag state outlives scenes, so when the canvas goes with its
/// scene the state must let go of it, or the old scene's canvas stays reachable.
/// </summary>
public sealed class DragCanvas : Component
{
    protected override void OnDestroy()
    {
        var state = DragState.Of(Runtime);
        if (state.canvas is { } canvas && ReferenceEquals(canvas.Node, Node)) state.canvas = null;
    }
}

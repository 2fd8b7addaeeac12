using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Scenes;

/// <summary>
/// Keeps the board's cells the same share of the window's height as on a phone: in a window
/// narrower than the reference shape the canvas grows taller than its reference height, and the
/// cells grow with it.
/// </summary>
internal sealed class BoardCellScaler : Component
{
    public Node? Tiers;
    public Vector2 Cell;
    public float ReferenceHeight = 1920;

    protected override void Update()
    {
        if (CellSize() is not { } cell) return;
        foreach (var panel in Tiers!.Children)
            if (panel.GetComponent<GridLayoutGroup>() is { } grid && grid.CellSize != cell) grid.CellSize = cell;
    }

    // Only a grid at another size asks for a frame: an idle window sleeps.
    protected override bool WantsFrames =>
        CellSize() is { } cell && Tiers!.Children.Any(p => p.GetComponent<GridLayoutGroup>() is { } grid && grid.CellSize != cell);

    private Vector2? CellSize()
    {
        if (!Tiers.IsAlive() || Node.Root.GetComponent<Canvas>() is not { } canvas) return null;
        return Cell * Math.Max(1f, canvas.Size.Y / ReferenceHeight);
    }
}

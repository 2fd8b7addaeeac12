using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Puts the children into equal cells, a fixed number to a line, in sibling order, row by row
/// from the top-left.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columnCount = 5;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;

    public int ColumnCount { get => _columnCount; set => Set(ref _columnCount, value); }
    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    internal override float PreferredWidth(LayoutSizes sizes)
    {
        var columns = Columns(sizes);
        return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
    }

    internal override float PreferredHeight(LayoutSizes sizes, float width)
    {
        var columns = Columns(sizes);
        var rows = (Children().Count + columns - 1) / columns;
        return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    private protected override void PlaceChildren(LayoutSizes sizes, Vector2 size, IReadOnlyList<Node> children)
    {
        var columns = Columns(sizes);
        for (var i = 0; i < children.Count; i++)
        {
            var x = Padding.Left + i % columns * (CellSize.X + Spacing.X);
            var y = Padding.Top + i / columns * (CellSize.Y + Spacing.Y);
            children[i].Transform.PlaceInParent(new RectF(x, y, CellSize.X, CellSize.Y));
        }
    }

    private int Columns(LayoutSizes sizes)
    {
        if (ColumnCount >= 1) return ColumnCount;
        sizes.WarnOnce(this, $"Grid on '{Node.Name}' has column count {ColumnCount}; using 1.");
        return 1;
    }
}

using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Puts the children into equal cells in sibling order, line by line from the top: a fixed
/// number to a line, or as many as the width holds. The block of cells sits in the group's
/// rectangle as <see cref="LayoutGroup.ChildAlignment"/> says. With
/// <see cref="LeadingChildSpansLines"/>, the first child stands at the left, one cell wide and as
/// tall as all the lines, and the rest fill the lines beside it.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columnCount = 5;
    private bool _fitColumnsToWidth;
    private bool _leadingChildSpansLines;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;

    /// <summary>Cells to a line, unless <see cref="FitColumnsToWidth"/> is set.</summary>
    public int ColumnCount { get => _columnCount; set => Set(ref _columnCount, value); }

    /// <summary>As many cells to a line as the width holds, at least one.</summary>
    public bool FitColumnsToWidth { get => _fitColumnsToWidth; set => Set(ref _fitColumnsToWidth, value); }

    public bool LeadingChildSpansLines { get => _leadingChildSpansLines; set => Set(ref _leadingChildSpansLines, value); }

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Cells to a line in a group of the given width (the leading child's column left out).</summary>
    public int ColumnsFor(float width)
    {
        if (!FitColumnsToWidth) return Math.Max(1, ColumnCount);
        var room = width - Padding.Horizontal - LeadWidth() + Spacing.X;
        var step = CellSize.X + Spacing.X;
        if (!(step > 0) || !float.IsFinite(room)) return 1;
        return Math.Max(1, (int)MathF.Floor((room + 0.01f) / step));
    }

    internal override float PreferredWidth(LayoutSizes sizes)
    {
        var count = Flowing(Children().Count);
        var columns = FitColumnsToWidth ? Math.Max(1, count) : Columns(sizes);
        return Padding.Horizontal + LeadWidth() + BlockWidth(columns);
    }

    internal override float PreferredHeight(LayoutSizes sizes, float width)
    {
        var columns = FitColumnsToWidth ? ColumnsFor(width) : Columns(sizes);
        return Padding.Vertical + BlockHeight(Lines(Children().Count, columns));
    }

    private protected override void PlaceChildren(LayoutSizes sizes, Vector2 size, IReadOnlyList<Node> children)
    {
        var columns = FitColumnsToWidth ? ColumnsFor(size.X) : Columns(sizes);
        var flowing = Flowing(children.Count);
        var lines = Lines(children.Count, columns);
        var used = Math.Min(columns, Math.Max(1, flowing));
        var block = new Vector2(LeadWidth() + BlockWidth(used), BlockHeight(lines));
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var align = AlignmentFraction();
        var left = Padding.Left + Math.Max(0, inner.X - block.X) * align.X;
        var top = Padding.Top + Math.Max(0, inner.Y - block.Y) * align.Y;

        var first = 0;
        if (LeadingChildSpansLines && children.Count > 0)
        {
            children[0].Transform.PlaceInParent(new RectF(left, top, CellSize.X, block.Y));
            left += LeadWidth();
            first = 1;
        }
        for (var i = first; i < children.Count; i++)
        {
            var k = i - first;
            var x = left + k % columns * (CellSize.X + Spacing.X);
            var y = top + k / columns * (CellSize.Y + Spacing.Y);
            children[i].Transform.PlaceInParent(new RectF(x, y, CellSize.X, CellSize.Y));
        }
    }

    private float LeadWidth() => LeadingChildSpansLines ? CellSize.X + Spacing.X : 0f;

    private int Flowing(int childCount) => LeadingChildSpansLines ? Math.Max(0, childCount - 1) : childCount;

    private int Lines(int childCount, int columns)
    {
        var lines = (Flowing(childCount) + columns - 1) / columns;
        return LeadingChildSpansLines && childCount > 0 ? Math.Max(1, lines) : lines;
    }

    private float BlockWidth(int columns) => columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;

    private float BlockHeight(int lines) => lines * CellSize.Y + Math.Max(0, lines - 1) * Spacing.Y;

    private int Columns(LayoutSizes sizes)
    {
        if (ColumnCount >= 1) return ColumnCount;
        sizes.WarnOnce(this, $"Grid on '{Node.Name}' has column count {ColumnCount}; using 1.");
        return 1;
    }
}

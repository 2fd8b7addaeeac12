using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Puts the children into equal cells in sibling order, line by line from the top: a fixed
/// number to a line, or as many as the width holds. The block of cells sits in the group's
/// rectangle as <see cref="LayoutGroup.ChildAlignment"/> says. With
/// <see cref="LeadingChildSpansLines"/>, the first child stands at the left, one cell wide and as
/// tall as all the lines, and the rest fill the lines beside it. With <see cref="FoldEmptyTail"/>, trailing
/// children that hold nothing take no line of their own while a line above has room.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columnCount = 5;
    private bool _fitColumnsToWidth;
    private bool _leadingChildSpansLines;
    private int _flowLeadingWhenLineHolds;
    private bool _foldEmptyTail;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;

    // What the last placement showed, so that a child filling or emptying is noticed.
    [NonSerialized] private Shape _placedShape;

    /// <summary>Cells to a line, unless <see cref="FitColumnsToWidth"/> is set.</summary>
    public int ColumnCount { get => _columnCount; set => Set(ref _columnCount, value); }

    /// <summary>As many cells to a line as the width holds, at least one.</summary>
    public bool FitColumnsToWidth { get => _fitColumnsToWidth; set => Set(ref _fitColumnsToWidth, value); }

    public bool LeadingChildSpansLines { get => _leadingChildSpansLines; set => Set(ref _leadingChildSpansLines, value); }

    /// <summary>
    /// When the width holds exactly this many cells, the leading child counted as one, the leading
    /// child takes the first cell of the first line instead of spanning, so every line has that
    /// many cells (0: it always spans).
    /// </summary>
    public int FlowLeadingWhenLineHolds { get => _flowLeadingWhenLineHolds; set => Set(ref _flowLeadingWhenLineHolds, value); }

    /// <summary>
    /// Trailing empty children take no line of their own while a line above has room: the children
    /// after the last one that holds something (has a live child of its own) are shown only to the
    /// end of its line, or one line further when that line is full; the rest are folded to nothing
    /// at the block's top left corner. A leading child in the lines counts as holding.
    /// </summary>
    public bool FoldEmptyTail { get => _foldEmptyTail; set => Set(ref _foldEmptyTail, value); }

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Cells to a line in a group of the given width (a spanning leading child's column left out).</summary>
    public int ColumnsFor(float width) => LineFor(width).Columns;

    internal override float PreferredWidth(LayoutSizes sizes)
    {
        var count = Flowing(Children().Count, LeadingChildSpansLines);
        var columns = FitColumnsToWidth ? Math.Max(1, count) : Columns(sizes);
        return Padding.Horizontal + LeadWidth(LeadingChildSpansLines) + BlockWidth(columns);
    }

    internal override float PreferredHeight(LayoutSizes sizes, float width)
    {
        if (!FitColumnsToWidth) Columns(sizes);
        return Padding.Vertical + BlockHeight(ShapeFor(width, Children()).Lines);
    }

    internal override bool PlacementStale() => _foldEmptyTail && Placed.Count > 0 && ShapeFor(_placedShape.Width, Placed) != _placedShape;

    private protected override void PlaceChildren(LayoutSizes sizes, Vector2 size, IReadOnlyList<Node> children)
    {
        if (!FitColumnsToWidth) Columns(sizes);
        var shape = _placedShape = ShapeFor(size.X, children);
        var columns = shape.Columns;
        var lead = shape.Spans ? 1 : 0;
        var used = Math.Min(columns, Math.Max(1, shape.Shown));
        var block = new Vector2(LeadWidth(shape.Spans) + BlockWidth(used), BlockHeight(shape.Lines));
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var align = AlignmentFraction();
        var left = Padding.Left + Math.Max(0, inner.X - block.X) * align.X;
        var top = Padding.Top + Math.Max(0, inner.Y - block.Y) * align.Y;

        if (shape.Spans && children.Count > 0)
        {
            children[0].Transform.PlaceInParent(new RectF(left, top, CellSize.X, block.Y));
            left += LeadWidth(true);
        }
        for (var i = lead; i < children.Count; i++)
        {
            var k = i - lead;
            if (k >= shape.Shown)
            {
                children[i].Transform.PlaceInParent(new RectF(left, top, 0, 0));
                continue;
            }
            var x = left + k % columns * (CellSize.X + Spacing.X);
            var y = top + k / columns * (CellSize.Y + Spacing.Y);
            children[i].Transform.PlaceInParent(new RectF(x, y, CellSize.X, CellSize.Y));
        }
    }

    /// <summary>How a width lays these children out: whether the leading child spans, cells to a line, cells shown, lines.</summary>
    private Shape ShapeFor(float width, IReadOnlyList<Node> children)
    {
        var (spans, columns) = LineFor(width);
        var lead = spans && children.Count > 0 ? 1 : 0;
        var shown = Shown(children, lead, columns, leadHolds: LeadingChildSpansLines && !spans);
        var lines = (shown + columns - 1) / columns;
        if (spans && children.Count > 0) lines = Math.Max(1, lines);
        return new Shape(width, spans, columns, shown, lines);
    }

    /// <summary>Whether the leading child spans the lines at this width, and the cells on a line beside it.</summary>
    private (bool Spans, int Columns) LineFor(float width)
    {
        var spans = LeadingChildSpansLines && !(FlowLeadingWhenLineHolds > 0 && FitColumnsToWidth && Fit(width, 0f) == FlowLeadingWhenLineHolds);
        var columns = !FitColumnsToWidth ? Math.Max(1, ColumnCount) : Math.Max(1, Fit(width, LeadWidth(spans)));
        return (spans, columns);
    }

    private int Fit(float width, float beside)
    {
        var room = width - Padding.Horizontal - beside + Spacing.X;
        var step = CellSize.X + Spacing.X;
        if (!(step > 0) || !float.IsFinite(room)) return 1;
        return (int)MathF.Floor((room + 0.01f) / step);
    }

    // Slots up to the last one holding something; then to the end of that line, or one more line when it is full.
    private int Shown(IReadOnlyList<Node> children, int first, int columns, bool leadHolds)
    {
        var count = children.Count - first;
        if (!_foldEmptyTail) return Math.Max(0, count);
        var filled = 0;
        for (var i = children.Count - 1; i >= first; i--)
        {
            if ((i == 0 && leadHolds) || HoldsSomething(children[i]))
            {
                filled = i - first + 1;
                break;
            }
        }
        var slots = filled % columns != 0 ? (filled / columns + 1) * columns : filled + columns;
        return Math.Clamp(slots, 0, Math.Max(0, count));
    }

    private static bool HoldsSomething(Node child)
    {
        foreach (var c in child.Children)
            if (c.ActiveSelf && !c.IsDestroyPending && !c.IsDestroyed) return true;
        return false;
    }

    private float LeadWidth(bool spans) => spans ? CellSize.X + Spacing.X : 0f;

    private static int Flowing(int childCount, bool spans) => spans ? Math.Max(0, childCount - 1) : childCount;

    private float BlockWidth(int columns) => columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;

    private float BlockHeight(int lines) => lines * CellSize.Y + Math.Max(0, lines - 1) * Spacing.Y;

    private int Columns(LayoutSizes sizes)
    {
        if (ColumnCount >= 1) return ColumnCount;
        sizes.WarnOnce(this, $"Grid on '{Node.Name}' has column count {ColumnCount}; using 1.");
        return 1;
    }

    private readonly record struct Shape(float Width, bool Spans, int Columns, int Shown, int Lines);
}

/*
 * Measures and places a column of children. The two preferred-size methods add up what the
 * children ask for plus padding and spacing, while PlaceChildren turns a given group size into one
 * rectangle per child. Both height measuring and placement take child widths from ChildWidthIn, so
 * a child is measured at the width it will get. Spare height goes to flexible children first, and
 * alignment only uses what remains.
 */
using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Stacks the children top to bottom, each at the height it asks for; children with a flexible
/// height share whatever height is left over.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlChildWidth;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Stretches every child to the group's inner width.</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => Set(ref _controlChildWidth, value); }

    internal override float PreferredWidth(LayoutSizes sizes)
    {
        var widest = 0f;
        var groupSize = Node.Transform.Size;
        foreach (var child in Children())
        {
            // A stretched child's current width is set by this group, so its preferred width is
            // asked for instead.
            var w = ControlChildWidth ? sizes.PreferredWidth(child) : sizes.ChildWidth(child, groupSize);
            widest = Math.Max(widest, w);
        }
        return widest + Padding.Horizontal;
    }

    internal override float PreferredHeight(LayoutSizes sizes, float width)
    {
        var groupSize = new Vector2(width, Node.Transform.Size.Y);
        var children = Children();
        // Gaps lie only between children: three with spacing 10 add 20. The Max keeps an empty
        // group from subtracting a gap.
        var total = Padding.Vertical + Spacing * Math.Max(0, children.Count - 1);
        foreach (var child in children)
            total += sizes.ChildHeight(child, ChildWidthIn(sizes, child, groupSize), groupSize);
        return total;
    }

    private protected override void PlaceChildren(LayoutSizes sizes, Vector2 size, IReadOnlyList<Node> children)
    {
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var widths = new float[children.Count];
        var heights = new float[children.Count];
        var total = Spacing * Math.Max(0, children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            widths[i] = ChildWidthIn(sizes, children[i], size);
            // Needs the width found just above, as the height is asked for at that width.
            heights[i] = sizes.ChildHeight(children[i], widths[i], size);
            total += heights[i];
        }

        var flexible = new float[children.Count];
        var flexTotal = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            // A missing or disabled element, or a height of zero or less, weighs 0, so that child
            // keeps its measured height.
            flexible[i] = children[i].GetComponent<LayoutElement>() is { Enabled: true, FlexibleHeight: > 0 } e ? e.FlexibleHeight : 0f;
            flexTotal += flexible[i];
        }
        var spare = inner.Y - total;
        if (flexTotal > 0 && spare > 0)
        {
            // With 100 spare and weights 1 and 3, the children grow by 25 and 75. Total then
            // equals the inner height, leaving alignment nothing to shift.
            for (var i = 0; i < children.Count; i++) heights[i] += spare * flexible[i] / flexTotal;
            total = inner.Y;
        }

        var align = AlignmentFraction();
        // Children are not shrunk when they overflow: the difference goes negative, so at fraction
        // 0.5 an excess of 40 starts the column 20 above the top padding.
        var y = Padding.Top + (inner.Y - total) * align.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var x = Padding.Left + (inner.X - widths[i]) * align.X;
            children[i].Transform.PlaceInParent(new RectF(x, y, widths[i], heights[i]));
            y += heights[i] + Spacing;
        }
    }

    /// <summary>
    /// Expects the group's outer size, since padding is subtracted here.
    /// </summary>
    private float ChildWidthIn(LayoutSizes sizes, Node child, Vector2 groupSize) =>
        ControlChildWidth ? groupSize.X - Padding.Horizontal : sizes.ChildWidth(child, groupSize);
}

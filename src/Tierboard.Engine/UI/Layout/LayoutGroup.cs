using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Places the node's children. Inactive children, children being destroyed and children whose
/// <see cref="LayoutElement.IgnoreLayout"/> is set are skipped. Switched off, it leaves the
/// children where it last put them.
/// </summary>
public abstract class LayoutGroup : LayoutComponent
{
    private Padding _padding;
    private TextAlignment _childAlignment = TextAlignment.TopLeft;

    // Which children the last placement used, so that one being switched on or off is noticed.
    [NonSerialized] private readonly List<Node> _placed = new();

    public Padding Padding { get => _padding; set => Set(ref _padding, value); }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAlignment ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    internal abstract float PreferredWidth(LayoutSizes sizes);

    internal abstract float PreferredHeight(LayoutSizes sizes, float width);

    /// <summary>Sets the rectangles of the children in a group of the given size.</summary>
    internal void Place(LayoutSizes sizes, Vector2 size)
    {
        _placed.Clear();
        CollectChildren(_placed);
        PlaceChildren(sizes, size, _placed);
    }

    private protected abstract void PlaceChildren(LayoutSizes sizes, Vector2 size, IReadOnlyList<Node> children);

    /// <summary>True when the set of laid-out children differs from the last placement.</summary>
    internal bool ChildrenChanged()
    {
        var i = 0;
        foreach (var child in Node.Children)
        {
            if (!Takes(child)) continue;
            if (i >= _placed.Count || _placed[i] != child) return true;
            i++;
        }
        return i != _placed.Count;
    }

    /// <summary>True when what the children hold changes the placement; groups that look only at the set of children never are.</summary>
    internal virtual bool PlacementStale() => false;

    /// <summary>The children the last placement used.</summary>
    private protected IReadOnlyList<Node> Placed => _placed;

    private protected List<Node> Children()
    {
        var list = new List<Node>(Node.ChildCount);
        CollectChildren(list);
        return list;
    }

    private void CollectChildren(List<Node> into)
    {
        foreach (var child in Node.Children)
            if (Takes(child)) into.Add(child);
    }

    private static bool Takes(Node child) =>
        child.ActiveSelf && !child.IsDestroyed && !child.IsDestroyPending
        && child.GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    /// <summary>0, 0.5 or 1: how far along the free room the children sit, per axis.</summary>
    private protected Vector2 AlignmentFraction() => ChildAlignment switch
    {
        TextAlignment.TopLeft => new(0, 0),
        TextAlignment.Top => new(0.5f, 0),
        TextAlignment.TopRight => new(1, 0),
        TextAlignment.Left => new(0, 0.5f),
        TextAlignment.Center => new(0.5f, 0.5f),
        TextAlignment.Right => new(1, 0.5f),
        TextAlignment.BottomLeft => new(0, 1),
        TextAlignment.Bottom => new(0.5f, 1),
        _ => new(1, 1),
    };
}

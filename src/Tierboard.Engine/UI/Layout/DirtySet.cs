using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>Nodes waiting for layout, in the order they were marked (so passes are repeatable).</summary>
internal sealed class DirtySet
{
    private readonly List<Node> _order = new();
    private readonly HashSet<Node> _members = new();

    public int Count => _order.Count;

    public void Add(Node node)
    {
        if (_members.Add(node)) _order.Add(node);
    }

    public Node[] Drain()
    {
        var nodes = _order.ToArray();
        _order.Clear();
        _members.Clear();
        return nodes;
    }
}

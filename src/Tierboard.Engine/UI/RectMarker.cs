using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>
/// A frame (four edges and a fill) drawn over a rectangle of its canvas, built of ordinary
/// pictures that take no hits: a focus ring, a drop highlight, a hover mark.
/// </summary>
public sealed class RectMarker
{
    private readonly Image _fill;
    private readonly Image[] _edges = new Image[4];

    public RectMarker(Node parent, string name)
    {
        Node = parent.Runtime.CreateNode(name, parent);
        Node.AddComponent<LeftOutOfPictures>();
        Place(Node, new RectF(0, 0, 0, 0));
        _fill = Picture(WidgetBuilder.Stretch(Node, "Fill"));
        string[] names = ["Top", "Bottom", "Left", "Right"];
        for (var i = 0; i < 4; i++) _edges[i] = Picture(parent.Runtime.CreateNode(names[i], Node));
        Node.SetActive(false);
    }

    public Node Node { get; }

    public float Thickness { get; set; } = 6f;

    /// <summary>Shows the frame around <paramref name="rect"/> (units of the parent), the edges outside it.</summary>
    public void Show(RectF rect, Color edge, Color fill)
    {
        var t = Thickness;
        var outer = new RectF(rect.X - t, rect.Y - t, rect.Width + 2 * t, rect.Height + 2 * t);
        Place(Node, outer);
        _fill.Color = fill;
        Place(_edges[0].Node, new RectF(0, 0, outer.Width, t));
        Place(_edges[1].Node, new RectF(0, outer.Height - t, outer.Width, t));
        Place(_edges[2].Node, new RectF(0, t, t, outer.Height - 2 * t));
        Place(_edges[3].Node, new RectF(outer.Width - t, t, t, outer.Height - 2 * t));
        foreach (var e in _edges) e.Color = edge;
        _fill.Node.Transform.StretchToParent();
        Node.SetActive(true);
    }

    public void Hide()
    {
        if (Node.IsAlive()) Node.SetActive(false);
    }

    public bool Shown => Node.IsAlive() && Node.ActiveSelf;

    private static Image Picture(Node node) => WidgetBuilder.Picture(node, Color.Clear, hits: false);

    private static void Place(Node node, RectF rect)
    {
        var tr = node.Transform;
        tr.Pivot = Vector2.Zero;
        tr.PlaceInParent(rect);
    }
}

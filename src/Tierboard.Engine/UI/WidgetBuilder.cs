using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>The few rectangles and widgets that built-in screens and scene data are made of.</summary>
public static class WidgetBuilder
{
    /// <summary>Fills the parent, less the given insets.</summary>
    public static Node Stretch(Node parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var node = parent.Runtime.CreateNode(name, parent);
        var t = node.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        t.AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return node;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at the anchor (fractions of the parent, y down).</summary>
    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.Runtime.CreateNode(name, parent);
        var t = node.Transform;
        t.AnchorMin = anchor;
        t.AnchorMax = anchor;
        t.Pivot = anchor;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return node;
    }

    public static Image Picture(Node node, Color color, bool hits = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>A label that lets pointer hits through to what lies under it.</summary>
    public static Text Label(Node node, string content, float size, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }
}

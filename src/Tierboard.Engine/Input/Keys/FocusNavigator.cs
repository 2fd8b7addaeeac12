using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// What the focus can rest on, in the order the screen draws it (which is reading order for the
/// app's stacks and grids), and which of them lies next in a direction.
/// </summary>
public static class FocusNavigator
{
    /// <summary>Every focusable node inside <paramref name="scope"/> (every canvas when null), in drawing order.</summary>
    internal static List<Node> Candidates(Runtime runtime, Node? scope)
    {
        var found = new List<Node>();
        if (scope is not null)
        {
            Collect(scope, found);
            return found;
        }
        foreach (var canvas in CanvasOrder.TopToBottom(runtime).AsEnumerable().Reverse()) Collect(canvas.Node, found);
        return found;
    }

    public static bool IsFocusable(Node node) => node.ActiveInHierarchy && !EventTargets.IsGone(node) && FocusableOf(node) is not null;

    public static IFocusable? FocusableOf(Node node)
    {
        foreach (var c in node.Components)
            if (c is IFocusable { CanFocus: true } f && c.IsActiveAndEnabled && !c.IsDestroyed) return f;
        return null;
    }

    /// <summary>Where the focus goes when nobody chose: the first candidate that may take it first, else the first.</summary>
    internal static Node? FirstChoice(IReadOnlyList<Node> candidates) =>
        candidates.FirstOrDefault(n => FocusableOf(n) is not (Button { TakesFocusFirst: false } or ISecondaryFocusable)) ?? candidates.FirstOrDefault();

    public static bool IsInside(Node node, Node? scope)
    {
        if (scope is null) return true;
        for (Node? n = node; n is not null; n = n.Parent)
            if (n == scope) return true;
        return false;
    }

    /// <summary>The candidate nearest in the direction (screen pixels, y down), favouring those in line; null when none lies that way.</summary>
    public static Node? Nearest(Node from, Vector2 direction, IReadOnlyList<Node> candidates)
    {
        var origin = PixelRect(from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var rect = PixelRect(c);
            var v = rect.Center - origin.Center;
            var along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    public static RectF PixelRect(Node node)
    {
        var scale = node.Root.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var r = node.Transform.WorldRect;
        return new RectF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    private static void Collect(Node node, List<Node> found)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.IsDestroyPending) return;
        if (FocusableOf(node) is not null && node.ActiveInHierarchy) found.Add(node);
        foreach (var child in node.Children) Collect(child, found);
    }
}

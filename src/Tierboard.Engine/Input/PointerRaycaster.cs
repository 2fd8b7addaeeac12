using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Input;

/// <summary>
/// Hit-testing: canvases front to back, and inside each the reverse of the drawing order, so the
/// first hit is what the user sees on top.
/// </summary>
internal static class PointerRaycaster
{
    /// <summary>Active canvases, the one drawn on top first.</summary>
    public static List<Canvas> CanvasesFrontToBack(Runtime runtime)
    {
        var found = new List<(Canvas Canvas, int Index)>();
        var roots = runtime.RootNodes;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || EventTargets.IsGone(root)) continue;
            if (root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) found.Add((canvas, i));
        }
        found.Sort((a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? b.Canvas.SortingOrder.CompareTo(a.Canvas.SortingOrder)
            : b.Index.CompareTo(a.Index));
        return found.ConvertAll(f => f.Canvas);
    }

    /// <summary>Fills <paramref name="results"/> with every hit at the pixel, topmost first.</summary>
    public static void RaycastAll(Runtime runtime, Vector2 pixel, List<RaycastHit> results)
    {
        results.Clear();
        foreach (var canvas in CanvasesFrontToBack(runtime))
        {
            var start = results.Count;
            Collect(canvas.Node, canvas, pixel, results);
            // Collected in drawing order; the last drawn is on top.
            results.Reverse(start, results.Count - start);
        }
    }

    private static void Collect(Node node, Canvas canvas, Vector2 pixel, List<RaycastHit> results)
    {
        if (!node.ActiveSelf || node.IsDestroyPending || node.IsDestroyed) return;
        var inside = ToPixels(node.Transform.WorldRect, canvas.ScaleFactor).Contains(pixel);
        // Outside a mask nothing below it can be hit, so the subtree is skipped whole.
        if (!inside && node.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) return;
        if (inside && TakesHits(node)) results.Add(new RaycastHit(node, canvas));
        foreach (var child in node.Children) Collect(child, canvas, pixel, results);
    }

    // Transparent pictures still take hits: an invisible hit area is a picture with alpha 0.
    private static bool TakesHits(Node node)
    {
        foreach (var c in node.Components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true, IsDestroyed: false }) return true;
        return false;
    }

    private static RectF ToPixels(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}

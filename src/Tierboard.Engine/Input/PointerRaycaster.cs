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
    public static List<Canvas> CanvasesFrontToBack(Runtime runtime) => CanvasOrder.TopToBottom(runtime);

    // Reused between calls: the mouse is hit-tested every frame for hover.
    [ThreadStatic] private static List<(Canvas Canvas, int RootIndex)>? _canvases;

    /// <summary>Fills <paramref name="results"/> with every hit at the pixel, topmost first.</summary>
    public static void RaycastAll(Runtime runtime, Vector2 pixel, List<RaycastHit> results)
    {
        results.Clear();
        // A modal overlay takes every hit on its canvas and below: nothing under it can be pressed.
        var modal = Overlays.Of(runtime).TopmostModal;
        var canvases = _canvases ??= new();
        CanvasOrder.BottomToTop(runtime, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i].Canvas;
            var start = results.Count;
            var onModal = modal is not null && modal.Node.Root == canvas.Node;
            Collect(onModal ? modal!.Node : canvas.Node, canvas, pixel, results);
            // Collected in drawing order; the last drawn is on top.
            results.Reverse(start, results.Count - start);
            if (onModal) break;
        }
        canvases.Clear();
    }

    private static void Collect(Node node, Canvas canvas, Vector2 pixel, List<RaycastHit> results)
    {
        if (!node.ActiveSelf || node.IsDestroyPending || node.IsDestroyed) return;
        var rect = node.Transform.WorldRect;
        var inside = ToPixels(rect, canvas.ScaleFactor).Contains(pixel);
        // Outside a mask nothing below it can be hit, so the subtree is skipped whole.
        if (!inside && node.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) return;
        if (TakesHits(node, out var padding) && (inside || (padding > 0 && ToPixels(Grow(rect, padding), canvas.ScaleFactor).Contains(pixel))))
            results.Add(new RaycastHit(node, canvas));
        foreach (var child in node.Children) Collect(child, canvas, pixel, results);
    }

    // Transparent pictures still take hits: an invisible hit area is a picture with alpha 0.
    private static bool TakesHits(Node node, out float padding)
    {
        foreach (var c in node.Components)
            if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true, IsDestroyed: false } g)
            {
                padding = float.IsFinite(g.HitPadding) ? Math.Max(0, g.HitPadding) : 0;
                return true;
            }
        padding = 0;
        return false;
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static RectF ToPixels(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}

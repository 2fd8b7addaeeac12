using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>
/// The one order of the canvases on screen, shared by drawing, hit-testing and keys: by sorting
/// order, then by root order (a later root above an earlier one of the same order).
/// </summary>
public static class CanvasOrder
{
    /// <summary>Active canvases from the bottom up, into <paramref name="results"/> with each one's root index.</summary>
    public static void BottomToTop(Runtime runtime, List<(Canvas Canvas, int RootIndex)> results)
    {
        results.Clear();
        var roots = runtime.RootNodes;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf || root.IsDestroyed || root.IsDestroyPending) continue;
            if (root.GetComponent<Canvas>() is { Enabled: true } canvas) results.Add((canvas, i));
        }
        results.Sort((a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.RootIndex.CompareTo(b.RootIndex));
    }

    /// <summary>Active canvases, the one drawn on top first.</summary>
    public static List<Canvas> TopToBottom(Runtime runtime)
    {
        var found = new List<(Canvas Canvas, int RootIndex)>();
        BottomToTop(runtime, found);
        found.Reverse();
        return found.ConvertAll(f => f.Canvas);
    }
}

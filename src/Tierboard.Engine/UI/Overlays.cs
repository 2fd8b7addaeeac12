using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.UI;

/// <summary>The open overlays of a runtime, in screen order: the last drawn is on top.</summary>
public sealed class Overlays
{
    private readonly Runtime _runtime;
    private readonly List<Overlay> _open = new();
    private readonly List<(Canvas Canvas, int RootIndex)> _canvases = new();

    private Overlays(Runtime runtime) => _runtime = runtime;

    public static Overlays Of(Runtime runtime)
    {
        if (runtime.Services.Get<Overlays>() is { } existing) return existing;
        var overlays = new Overlays(runtime);
        runtime.Services.Set(overlays);
        return overlays;
    }

    /// <summary>The open overlays from the bottom up, in the order they are drawn.</summary>
    public List<Overlay> BottomToTop()
    {
        CanvasOrder.BottomToTop(_runtime, _canvases);
        var live = _open.Where(o => o.IsAlive() && o.Node.ActiveInHierarchy && !Gone(o.Node)).ToList();
        var ordered = live
            .Select(o => (Overlay: o, Canvas: _canvases.FindIndex(c => c.Canvas.Node == o.Node.Root), Path: PathOf(o.Node)))
            .Where(x => x.Canvas >= 0)
            .OrderBy(x => x.Canvas)
            .ThenBy(x => x.Path, PathComparer.Instance)
            .Select(x => x.Overlay)
            .ToList();
        // The scratch list must not keep a left scene's canvas reachable.
        _canvases.Clear();
        return ordered;
    }

    // Asked on every hit test: with nothing open (the usual case) it answers without sorting or allocating.
    public Overlay? Topmost => _open.Count == 0 ? null : BottomToTop().LastOrDefault();

    /// <summary>The topmost open overlay that is modal, which everything below it waits for.</summary>
    public Overlay? TopmostModal => _open.Count == 0 ? null : BottomToTop().LastOrDefault(o => o.Modal);

    /// <summary>An overlay opened or closed.</summary>
    public event Action? Changed;

    internal void Add(Overlay overlay)
    {
        if (_open.Contains(overlay)) return;
        _open.Add(overlay);
        Notify();
    }

    internal void Remove(Overlay overlay)
    {
        if (_open.Remove(overlay)) Notify();
    }

    // Each listener on its own: one that fails neither stops the overlay nor the others.
    private void Notify()
    {
        if (Changed is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception("An overlay listener failed", e);
            }
        }
    }

    private static bool Gone(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n.IsDestroyed || n.IsDestroyPending) return true;
        return false;
    }

    // Sibling indexes from the root down: comparing them compares drawing order.
    private static int[] PathOf(Node node)
    {
        var path = new List<int>();
        for (var n = node; n.Parent is not null; n = n.Parent) path.Add(n.SiblingIndex);
        path.Reverse();
        return path.ToArray();
    }

    private sealed class PathComparer : IComparer<int[]>
    {
        public static readonly PathComparer Instance = new();

        public int Compare(int[]? a, int[]? b)
        {
            for (var i = 0; i < Math.Min(a!.Length, b!.Length); i++)
                if (a[i] != b[i]) return a[i].CompareTo(b[i]);
            return a.Length.CompareTo(b.Length);
        }
    }
}

using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Keeps each root canvas's scale factor and size in step with the screen, and says which
/// canvases need laying out from scratch (new, re-activated, rescaled).
/// </summary>
internal sealed class CanvasTracker
{
    private readonly Runtime _runtime;
    private readonly Dictionary<Node, State> _states = new();
    private readonly HashSet<object> _warned = new(ReferenceEqualityComparer.Instance);
    private int _screenVersion = -1;

    public CanvasTracker(Runtime runtime) => _runtime = runtime;

    /// <summary>Updates every canvas; <paramref name="relayout"/> gets the roots to lay out whole.</summary>
    public void Poll(Action<Node> relayout)
    {
        var screen = _runtime.Screen;
        var screenChanged = screen.Version != _screenVersion;
        _screenVersion = screen.Version;

        var canvases = 0;
        foreach (var root in _runtime.RootNodes)
        {
            if (root.GetComponent<Canvas>() is not { } canvas) continue;
            canvases++;
            if (!_states.TryGetValue(root, out var state)) _states[root] = state = new State();
            var active = root.ActiveSelf && canvas.Enabled;
            var factor = ScaleFactorOf(root, screen);
            if (active && (screenChanged || !state.Active || state.Canvas != canvas || state.Factor != factor))
            {
                canvas.ScaleFactor = factor;
                canvas.Size = new Vector2(screen.Width / factor, screen.Height / factor);
                relayout(root);
            }
            state.Active = active;
            state.Canvas = canvas;
            state.Factor = factor;
        }
        // More states than canvases means a canvas went (a scene load): its state must not keep it reachable.
        // Roots without a canvas do not count, or one of them would hide a canvas that went.
        if (_states.Count > canvases) DropStale();
    }

    /// <summary>The active canvas the node is under, if any.</summary>
    public Canvas? ActiveCanvasOf(Node node)
    {
        var root = node.Root;
        return _states.TryGetValue(root, out var state) && state.Active && root.GetComponent<Canvas>() == state.Canvas
            ? state.Canvas
            : null;
    }

    private float ScaleFactorOf(Node root, Screen screen)
    {
        if (root.GetComponent<CanvasScaler>() is not { Enabled: true } scaler) return 1f;
        var factor = scaler.ScaleFor(screen.Width, screen.Height);
        if (float.IsFinite(factor) && factor > 0) return factor;
        if (_warned.Add(scaler))
            _runtime.Log.Warning($"Canvas scaler on '{root.Name}' has reference resolution {scaler.ReferenceResolution}; using scale 1.");
        return 1f;
    }

    private void DropStale()
    {
        foreach (var root in _states.Keys.ToArray())
            if (root.IsDestroyed || root.Parent is not null) _states.Remove(root);
        _warned.RemoveWhere(o => o is Component { IsDestroyed: true });
    }

    private sealed class State
    {
        public bool Active;
        public Canvas? Canvas;
        public float Factor;
    }
}

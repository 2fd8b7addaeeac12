using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Core;

/// <summary>
/// Keeps every component's Awake/OnEnable/Start/OnDisable in step with its node's activity.
/// While a scene is built or a subtree copied, work is deferred so that references set by the
/// builder are in place before Awake runs.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HasUpdate = new();

    private readonly List<Component> _all = new();

    // Only the few components that update are walked every frame, not every cell of a board.
    private readonly List<Component> _updating = new();
    private readonly List<Component> _pendingStart = new();
    private readonly HashSet<Component> _pendingStartSet = new(ReferenceEqualityComparer.Instance);

    // Destroyed components leave the lists in one sweep after the destruction step, not one by one:
    // a board letting go of thousands of cells would otherwise walk the lists thousands of times.
    private int _killed;
    private readonly List<Component> _deferred = new();
    private int _deferDepth;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Component> All => _all;

    public void Register(Component component)
    {
        _all.Add(component);
        if (Updates(component.GetType())) _updating.Add(component);
        Refresh(component);
    }

    public IDisposable Defer()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Parents come before children, so a parent's Awake runs ahead of its children's. The
    /// component list is copied because a callback may add components to the node while it is
    /// walked.
    /// </summary>
    public void RefreshSubtree(Node node)
    {
        foreach (var n in node.SelfAndDescendants())
            foreach (var c in n.Components.ToArray())
                Refresh(c);
    }

    public void Refresh(Component c)
    {
        if (c.IsDestroyed || c._node is null) return;
        if (_deferDepth > 0)
        {
            _deferred.Add(c);
            return;
        }
        var node = c._node;
        if (!c._awoken && node.ActiveInHierarchy)
        {
            c._awoken = true;
            Invoke(c, "Awake", c.Awake);
            if (c.IsDestroyed) return;
        }
        var shouldRun = c._awoken && c.Enabled && node.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldRun && !c._enabledCalled)
        {
            c._enabledCalled = true;
            if (!c._started && _pendingStartSet.Add(c)) _pendingStart.Add(c);
            Invoke(c, "OnEnable", c.OnEnable);
        }
        else if (!shouldRun && c._enabledCalled)
        {
            c._enabledCalled = false;
            _runtime.Routines.StopAllOf(c);
            Invoke(c, "OnDisable", c.OnDisable);
        }
    }

    /// <summary>Runs Start for every enabled component that has not started, including ones enabled meanwhile.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            _pendingStartSet.Clear();
            foreach (var c in batch)
            {
                if (c._started || !c._enabledCalled || c.IsDestroyed) continue;
                c._started = true;
                Invoke(c, "Start", c.Start);
            }
        }
    }

    /// <summary>Whether a start is pending or a running component wants the next frame.</summary>
    public bool WantsFrames()
    {
        foreach (var c in _pendingStart)
            if (!c.IsDestroyed) return true;
        foreach (var c in _updating)
            if (c._started && c._enabledCalled && !c.IsDestroyed && c.WantsFrames) return true;
        return false;
    }

    public void RunUpdates()
    {
        if (_updating.Count == 0) return;
        // Works on a snapshot, as an Update may register or kill components. The flags are read
        // again at each turn, so one killed earlier in the pass is skipped, and one added during
        // it waits for the next call.
        foreach (var c in _updating.ToArray())
            if (c._started && c._enabledCalled && !c.IsDestroyed)
                Invoke(c, "Update", c.Update);
    }

    /// <summary>Ends a component for good: routines stop, OnDisable and OnDestroy run.</summary>
    public void Kill(Component c)
    {
        if (c.IsDestroyed) return;
        _runtime.Routines.StopAllOf(c);
        if (c._enabledCalled)
        {
            c._enabledCalled = false;
            Invoke(c, "OnDisable", c.OnDisable);
        }
        if (c._awoken) Invoke(c, "OnDestroy", c.OnDestroy);
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        _killed++;
    }

    /// <summary>Drops the components destroyed since the last sweep from the lists (the lists skip them until then).</summary>
    public void SweepDestroyed()
    {
        if (_killed == 0) return;
        _killed = 0;
        _all.RemoveAll(c => c.IsDestroyed);
        _updating.RemoveAll(c => c.IsDestroyed);
        if (_pendingStart.RemoveAll(c => c.IsDestroyed) > 0) _pendingStartSet.RemoveWhere(c => c.IsDestroyed);
    }

    private static bool Updates([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type)
    {
        if (HasUpdate.TryGetValue(type, out var updates)) return updates;
        // Reflection reports the type holding the most derived override. If that is Component
        // itself, only the empty base body exists and the component stays out of the per-frame
        // list.
        updates = type.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return HasUpdate.GetOrAdd(type, updates);
    }

    /// <summary>
    /// Logs whatever a callback throws, so one failing component does not stop the others. Callers
    /// set their flags first, so a Start that throws is not tried again.
    /// </summary>
    private void Invoke(Component c, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception($"{c.GetType().Name}.{what} on '{c._node?.Name}'", e);
        }
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Emptied before the replay, because a callback may open a new Defer scope and fill the
        // list again.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch) Refresh(c);
    }

    private sealed class DeferScope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndDefer();
        }
    }
}

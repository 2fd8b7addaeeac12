using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Input;

/// <summary>Finds the node that handles an event and delivers it, keeping a failing handler from stopping input.</summary>
internal static class EventTargets
{
    /// <summary>True when the node or an ancestor is destroyed or about to be.</summary>
    public static bool IsGone(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n.IsDestroyed || n.IsDestroyPending) return true;
        return false;
    }

    /// <summary>The nearest node from <paramref name="start"/> upward with a running handler of the type.</summary>
    public static Node? FindUpward<T>(Node? start) where T : class
    {
        if (start is null || IsGone(start)) return null;
        for (var n = start; n is not null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    /// <summary>Delivers to the nearest handler upward; returns the node that got it.</summary>
    public static Node? SendUpward<T>(ILog log, Node? start, string name, Action<T> call) where T : class
    {
        var target = FindUpward<T>(start);
        if (target is not null) Send(log, target, name, call);
        return target;
    }

    /// <summary>Delivers to every running handler of the type on the node.</summary>
    public static void Send<T>(ILog log, Node node, string name, Action<T> call) where T : class
    {
        if (IsGone(node)) return;
        foreach (var c in node.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                log.Exception($"{c.GetType().Name}.{name} on '{node.Name}'", e);
            }
        }
    }

    public static bool HasHandler<T>(Node node) where T : class
    {
        foreach (var c in node.Components)
            if (c is T && c.IsActiveAndEnabled && !c.IsDestroyed) return true;
        return false;
    }
}

using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Base of the components that drive rectangles. Any change of a setting, and switching the
/// component on or off, asks the layout pass to look at this node again.
/// </summary>
public abstract class LayoutComponent : Component
{
    /// <summary>Enabled on a node that is active in the hierarchy, as the layout pass sees it.</summary>
    internal bool Drives => Enabled && !IsDestroyed && !IsDestroyPending;

    protected void SetDirty()
    {
        if (_node is { IsDestroyed: false } node) node.Runtime.Services.Get<LayoutSystem>()?.MarkDirty(node);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();
}

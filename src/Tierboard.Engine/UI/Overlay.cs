using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.UI;

/// <summary>
/// Marks a node as an overlay (a panel, a sheet, a full-screen ad): while its node is active it is
/// open. The topmost open overlay takes Escape, which closes it the way its close button does; a
/// modal one keeps clicks and keys from what lies below it.
/// </summary>
public sealed class Overlay : Component
{
    public bool Modal = true;

    /// <summary>The button that closes it; Escape presses it, as a click would.</summary>
    public Button? CloseButton;

    /// <summary>How to close it when it has no close button.</summary>
    [NonSerialized] public Action? CloseAction;

    /// <summary>Closes it as its close button would; false when it offers no way to close.</summary>
    public bool Close()
    {
        if (CloseButton.IsAlive() && CloseButton.Node.ActiveInHierarchy)
        {
            CloseButton.Press();
            return true;
        }
        if (CloseAction is { } close)
        {
            close();
            return true;
        }
        return false;
    }

    protected internal override void OnEnable() => Overlays.Of(Runtime).Add(this);

    protected internal override void OnDisable() => Overlays.Of(Runtime).Remove(this);

    protected internal override void OnDestroy() => Overlays.Of(Runtime).Remove(this);
}

using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;

namespace Tierboard.TierMaker;

/// <summary>
/// A tier's label as something to act on: it takes the focus, and a double-click on it asks for
/// the tier to be renamed, Return on it for its menu. What a request does is the board's business.
/// </summary>
public sealed class TierLabel : Component, ISecondaryFocusable, IPointerClickHandler
{
    public const double DoubleClickSeconds = 0.5;

    [NonSerialized] private double _lastClickAt = double.NegativeInfinity;

    /// <summary>Asked with the tier panel the label belongs to.</summary>
    [NonSerialized] public Action<Node>? RenameAsked;

    /// <summary>Asked with the tier panel the label belongs to: its menu.</summary>
    [NonSerialized] public Action<Node>? MenuAsked;

    /// <summary>The label was dragged and let go: its panel, and where it was let go (units, y down).</summary>
    [NonSerialized] public Action<Node, System.Numerics.Vector2>? DroppedAt;

    public bool CanFocus => IsActiveAndEnabled && RenameAsked is not null;

    // Return on a focused label opens its menu, whose first choice is Rename.
    public void OnSubmit(KeyEventData eventData) => AskMenu();

    public void AskMenu()
    {
        if (Node.Parent is { } panel) MenuAsked?.Invoke(panel);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var now = Runtime.Time.TimeSinceStart;
        if (now - _lastClickAt <= DoubleClickSeconds)
        {
            _lastClickAt = double.NegativeInfinity;
            Ask();
        }
        else _lastClickAt = now;
    }

    /// <summary>The label's grip was dragged and let go at <paramref name="at"/> (units, y down).</summary>
    public void Dropped(System.Numerics.Vector2 at)
    {
        _lastClickAt = double.NegativeInfinity;
        if (Node.Parent is { } panel) DroppedAt?.Invoke(panel, at);
    }

    private void Ask()
    {
        if (Node.Parent is { } panel) RenameAsked?.Invoke(panel);
    }
}

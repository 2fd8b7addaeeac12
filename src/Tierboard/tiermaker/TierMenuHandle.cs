using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.TierMaker;

/// <summary>
/// The "⋯" in a tier label's corner: a click opens the tier's menu, a drag carries the tier to
/// another place. Not a stop of Tab: Return on the label opens the same menu, Alt+Up/Down moves it.
/// A drag from the rest of the label still scrolls the tiers.
/// </summary>
public sealed class TierMenuHandle : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Node.Parent?.GetComponent<TierLabel>() is { } label) label.AskMenu();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var scale = Node.Root.GetComponent<Engine.UI.Canvas>() is { ScaleFactor: > 0 } canvas ? canvas.ScaleFactor : 1f;
        Node.Parent?.GetComponent<TierLabel>()?.Dropped(eventData.Position / scale);
    }
}

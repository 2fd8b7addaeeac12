using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.TierMaker;

/// <summary>The "⋯" in a tier label's corner: a click opens the tier's menu. Not a stop of Tab: Return on the label opens the same menu.</summary>
public sealed class TierMenuHandle : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Node.Parent?.GetComponent<TierLabel>() is { } label) label.AskMenu();
    }
}

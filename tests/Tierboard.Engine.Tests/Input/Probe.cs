using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Engine.Tests.Input;

/// <summary>One handler call as a probe saw it, with the event data copied at that moment.</summary>
internal sealed record ProbeCall(string Node, string Event, int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta, Vector2 ScrollDelta);

/// <summary>Takes every pointer event and writes it to a shared journal; <see cref="Hook"/> lets a test act inside a handler.</summary>
internal sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    [NonSerialized] public List<ProbeCall> Journal = new();
    [NonSerialized] public Action<string, PointerEventData>? Hook;

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    public void OnDrop(PointerEventData e) => Note("Drop", e);
    public void OnScroll(PointerEventData e) => Note("Scroll", e);

    private void Note(string what, PointerEventData e)
    {
        Journal.Add(new ProbeCall(Node.Name, what, e.PointerId, e.Position, e.PressPosition, e.Delta, e.ScrollDelta));
        Hook?.Invoke(what, e);
    }
}

/// <summary>Handles clicks only, to show that each event looks for its own kind of handler.</summary>
internal sealed class ClickOnly : Component, IPointerClickHandler
{
    [NonSerialized] public int Clicks;

    public void OnPointerClick(PointerEventData e) => Clicks++;
}

/// <summary>Handles presses only.</summary>
internal sealed class DownOnly : Component, IPointerDownHandler
{
    [NonSerialized] public int Downs;

    public void OnPointerDown(PointerEventData e) => Downs++;
}

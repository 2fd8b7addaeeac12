using System.Collections.Concurrent;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Records where clicks on its node land, in reference units of its canvas; read from the test thread.</summary>
internal sealed class ClickProbe : Component, IPointerClickHandler
{
    [NonSerialized] public readonly ConcurrentQueue<Vector2> Clicks = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        var canvas = Node.Root.GetComponent<Canvas>();
        Clicks.Enqueue(eventData.Position / (canvas?.ScaleFactor ?? 1f));
    }
}

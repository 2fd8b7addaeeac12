using Tierboard.Engine.Logging;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.Input;

/// <summary>
/// A runtime with the event system and canvases whose rectangles are set by hand (the layout
/// pass is not needed to test input). Rects are in reference units.
/// </summary>
internal sealed class InputFixture
{
    public InputFixture()
    {
        Runtime = new Runtime(Log);
        Host = new HeadlessHost(Runtime);
        Events = EventSystem.Install(Runtime);
        Driver = new PointerDriver(Host);
    }

    public MemoryLog Log { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public PointerDriver Driver { get; }
    public List<ProbeCall> Journal { get; } = new();

    /// <summary>The journal as "node:event" lines.</summary>
    public IEnumerable<string> Calls => Journal.Select(c => $"{c.Node}:{c.Event}");

    public Node Canvas(string name = "canvas", int sortingOrder = 0, float scale = 1f)
    {
        var root = Runtime.CreateNode(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ScaleFactor = scale;
        root.Transform.WorldRect = new RectF(0, 0, 1080, 1920);
        return root;
    }

    /// <summary>A node with a picture that takes hits.</summary>
    public Node Box(Node parent, string name, RectF rect, bool raycastTarget = true)
    {
        var node = Group(parent, name, rect);
        node.AddComponent<Image>().RaycastTarget = raycastTarget;
        return node;
    }

    /// <summary>A node without a picture: it takes no hits itself.</summary>
    public Node Group(Node parent, string name, RectF rect)
    {
        var node = Runtime.CreateNode(name, parent);
        node.Transform.WorldRect = rect;
        return node;
    }

    public Probe Probe(Node node)
    {
        var probe = node.AddComponent<Probe>();
        probe.Journal = Journal;
        return probe;
    }

    /// <summary>A box with a probe.</summary>
    public Node Target(Node parent, string name, RectF rect)
    {
        var node = Box(parent, name, rect);
        Probe(node);
        return node;
    }

    public string? TopName(Vector2 pixel) => Events.Raycast(pixel)?.Name;

    public IEnumerable<string> Named(string node) => Journal.Where(c => c.Node == node).Select(c => c.Event);
}

/*
 * Sets up a UI tree that tests can lay out without a window. The constructor wires the runtime,
 * layout system, host and root canvas together, and tests then add nodes under the root. Changes
 * to the tree show in world rectangles after Step runs a frame or a layout is forced.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

/// <summary>A headless runtime with layout installed and one scaled canvas at 1080 × 1920 pixels (scale 1).</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920, bool scaler = true)
    {
        // Log is set by its initializer before this body runs, so the runtime gets a live log from
        // the start.
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(screenWidth, screenHeight);
        Layout = LayoutSystem.Install(Runtime);
        Host = new HeadlessHost(Runtime);
        Root = Runtime.CreateNode("Canvas");
        Canvas = Root.AddComponent<Canvas>();
        if (scaler) Root.AddComponent<CanvasScaler>();
    }

    public MemoryLog Log { get; } = new();
    public Runtime Runtime { get; }
    public LayoutSystem Layout { get; }
    public HeadlessHost Host { get; }
    public Node Root { get; }
    public Canvas Canvas { get; }

    /// <summary>A node anchored at its parent's top-left, with its pivot there too.</summary>
    public Node Box(string name, Node? parent, float width, float height, float x = 0, float y = 0)
    {
        // A null parent means the canvas root. With anchors and pivot at zero, x and y are plain
        // offsets right and down from the parent's corner.
        var node = Runtime.CreateNode(name, parent ?? Root);
        var t = node.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(width, height);
        t.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    public void Step() => Host.Step();

    public static PointerEventData Pointer(Vector2 delta = default, Vector2 scroll = default) =>
        new() { Delta = delta, ScrollDelta = scroll };
}

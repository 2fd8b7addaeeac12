/*
 * Builds a headless scene for drag tests: a runtime with a 540 × 960 screen, a canvas, and a group
 * that carries a recording receiver and parents the cells. Tests add cells with Cell, which uses
 * Item to fill them, then call Drag to move the pointer between centres and let frames pass. The
 * receiver turns each event into a line of text as it arrives, and ItemIn reads back what a cell
 * now holds.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.TierMaker.DragDrop;

/// <summary>A canvas with a row of cells under one receiver, dragged by pointer.</summary>
internal sealed class DragDropFixture
{
    public DragDropFixture()
    {
        // Log already exists here, because property initialisers run before the constructor body.
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(540, 960);
        EngineSystems.Install(Runtime);
        Host = new HeadlessHost(Runtime);
        Pointer = new PointerDriver(Host);
        Canvas = Runtime.CreateNode("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Group = Runtime.CreateNode("Group", Canvas);
        // Anchors at opposite corners with no size difference stretch the group over the whole
        // canvas, so cell positions count from the canvas corner.
        Group.Transform.AnchorMin = Vector2.Zero;
        Group.Transform.AnchorMax = Vector2.One;
        Group.Transform.SizeDelta = Vector2.Zero;
        Receiver = Group.AddComponent<RecordingReceiver>();
    }

    public MemoryLog Log { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PointerDriver Pointer { get; }
    public Node Canvas { get; }
    public Node Group { get; }
    public RecordingReceiver Receiver { get; }

    /// <summary>A 200 × 200 cell at column <paramref name="column"/> of the top row (and a second row when asked).</summary>
    public DragAndDropCell Cell(int column, CellType type = CellType.Swap, string? item = null, int row = 0)
    {
        var node = Runtime.CreateNode($"Cell{column}.{row}", Group);
        var rect = node.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 200);
        // Columns are 220 apart, leaving a gap of 20: column 0 spans 20 to 220 and column 1 spans
        // 240 to 440.
        rect.AnchoredPosition = new Vector2(20 + column * 220, 20 + row * 220);
        node.AddComponent<Image>().Color = Color.Black;
        var cell = node.AddComponent<DragAndDropCell>();
        cell.cellType = type;
        cell.empty = new Color(0.2f, 0.2f, 0.2f);
        cell.full = new Color(0.8f, 0.8f, 0.8f);
        // The item must be attached before the two update calls below, which bring the cell's item
        // and background colour in line with its contents.
        if (item is not null) Item(node, item);
        cell.UpdateMyItem();
        cell.UpdateBackgroundState();
        return cell;
    }

    public DragAndDropItem Item(Node cell, string name)
    {
        var node = Runtime.CreateNode(name, cell);
        node.Transform.AnchorMin = Vector2.Zero;
        node.Transform.AnchorMax = Vector2.One;
        // Stretched anchors with a size of -20 make the item 20 smaller than its cell each way, so
        // 180 × 180.
        node.Transform.SizeDelta = new Vector2(-20, -20);
        node.AddComponent<Image>().Sprite = Sprite.FromTexture(Texture2D.Filled(4, 4, Color.White), name);
        return node.AddComponent<DragAndDropItem>();
    }

    public void Settle() => Host.StepFrames(2);

    public void Drag(DragAndDropCell from, DragAndDropCell to)
    {
        Pointer.Drag(from.Node.Transform.WorldRect.Center, to.Node.Transform.WorldRect.Center, 3);
        Settle();
    }

    /// <summary>
    /// An item marked for destruction can still be a child for a while, so it is passed over. A
    /// cell with no other child gives null.
    /// </summary>
    public static string? ItemIn(DragAndDropCell cell) =>
        cell.Node.Children.FirstOrDefault(c => !c.IsDestroyPending)?.Name;

    internal sealed class RecordingReceiver : Component, IDropEventReceiver
    {
        [NonSerialized] public readonly List<string> Heard = new();
        [NonSerialized] public readonly List<(TriggerType Trigger, DragAndDropItem? Item)> Items = new();

        public void OnSimpleDragAndDropEvent(DropEventDescriptor desc)
        {
            // The names are copied into text at once, so later moves or destruction do not change
            // what was heard. A null cell or item leaves a blank in its place.
            Heard.Add($"{desc.triggerType} {desc.sourceCell?.Node.Name}->{desc.destinationCell?.Node.Name} {desc.item?.Node.Name}");
            Items.Add((desc.triggerType, desc.item));
        }
    }
}

/*
 * Drives drag and drop through a shared fixture that supplies the runtime, the canvas, a simulated
 * pointer and a receiver that records events. Tests create cells, let the layout settle, then drag
 * with the pointer or call cell and control-unit operations directly. They check both where the
 * pictures end up and which events were heard, in order. Each recorded line reads as trigger,
 * source cell, destination cell and item name.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.TierMaker.DragDrop;

/// <summary>Drops onto drop-only cells, the cell and control-unit operations called from code, a disabled drag, and the drag canvas across scenes.</summary>
public class DragAndDropOperationsTests
{
    private readonly DragDropFixture _f = new();

    public DragAndDropOperationsTests() => _f.Host.Step();

    [Fact]
    public void A_picture_dropped_on_an_empty_drop_only_cell_moves_in_after_one_request_and_ends_at_the_end_of_the_frame()
    {
        var source = _f.Cell(0, item: "apple");
        var target = _f.Cell(1, CellType.DropOnly);
        _f.Settle();

        _f.Drag(source, target);

        Assert.Equal("apple", DragDropFixture.ItemIn(target));
        Assert.Null(DragDropFixture.ItemIn(source));
        Assert.True(source.Node.ActiveSelf);
        Assert.Equal(["DropRequest Cell0.0->Cell1.0 apple", "DropEventEnd Cell0.0->Cell1.0 apple"], _f.Receiver.Heard);
        // The cell's background follows its content, so the two cells have swapped colours after
        // the move.
        Assert.Equal(target.full, target.GetComponent<Image>()!.Color);
        Assert.Equal(source.empty, source.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_picture_dropped_on_an_occupied_drop_only_cell_replaces_the_one_there_which_is_announced_and_destroyed()
    {
        var source = _f.Cell(0, item: "apple");
        var target = _f.Cell(1, CellType.DropOnly, "pear");
        _f.Settle();
        // The old picture is fetched before the drag because afterwards the cell holds the apple
        // and the pear can no longer be reached through it.
        var pear = target.GetItem()!;

        _f.Drag(source, target);

        Assert.Equal("apple", DragDropFixture.ItemIn(target));
        Assert.False(pear.Node.IsAlive());
        // The replaced picture is announced between the request and the end of the drop, with its
        // own cell as both source and destination, since it is not going anywhere.
        Assert.Equal(
            ["DropRequest Cell0.0->Cell1.0 apple", "ItemWillBeDestroyed Cell1.0->Cell1.0 pear", "DropEventEnd Cell0.0->Cell1.0 apple"],
            _f.Receiver.Heard);
    }

    [Fact]
    public void Adding_an_item_places_it_and_announces_the_item_passed_in_even_when_a_copy_was_placed()
    {
        var plain = _f.Cell(0, item: "apple");
        var unlimited = _f.Cell(1, item: "pear");
        // An unlimited source keeps its picture and gives out copies, which is why the pear is
        // still there at the end while the apple's cell is empty.
        unlimited.unlimitedSource = true;
        var first = _f.Cell(2);
        var second = _f.Cell(3);
        _f.Settle();
        var apple = plain.GetItem()!;
        var pear = unlimited.GetItem()!;

        first.AddItem(apple);
        second.AddItem(pear);
        // Adding null changes nothing: the cell keeps the apple and no third event is heard.
        first.AddItem(null);

        Assert.Same(apple, first.GetItem());
        Assert.Null(DragDropFixture.ItemIn(plain));
        Assert.Equal("pear", DragDropFixture.ItemIn(second));
        Assert.NotSame(pear, second.GetItem());
        Assert.Same(pear, unlimited.GetItem());
        // The event carries the original pear although the cell holds a copy. A listener that
        // needs the placed item must ask the cell for it.
        Assert.Equal([(TriggerType.ItemAdded, apple), (TriggerType.ItemAdded, pear)], _f.Receiver.Items);
        Assert.Equal(["ItemAdded Cell2.0->Cell2.0 apple", "ItemAdded Cell3.0->Cell3.0 pear"], _f.Receiver.Heard);
        Assert.Equal(first.full, first.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_control_unit_adds_a_copy_into_its_first_empty_cell_and_does_nothing_when_every_cell_is_full()
    {
        var unit = _f.Group.AddComponent<DummyControlUnit>();
        var checks = 0;
        // Counts the unit's callback, which must stay at zero when an item is added from code.
        unit.checkCells = () => checks++;
        var full = _f.Cell(0, item: "apple");
        var free = _f.Cell(1);
        var later = _f.Cell(2);
        // The template sits under its own node and not in a cell, so it does not take up one of
        // the group's places.
        var template = _f.Item(_f.Runtime.CreateNode("Templates", _f.Canvas), "kiwi");
        _f.Settle();

        unit.AddItemInFreeCell(template);

        Assert.Equal("apple", DragDropFixture.ItemIn(full));
        var copy = free.GetItem();
        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Same(template.GetComponent<Image>()!.Sprite, copy.GetComponent<Image>()!.Sprite);
        Assert.Null(later.GetItem());
        // Here the event carries the copy in the cell and not the template, because the copy is
        // what the cell was asked to add.
        Assert.Equal([(TriggerType.ItemAdded, copy)], _f.Receiver.Items);
        Assert.Equal(0, checks);

        // The first of these calls fills the last cell and the second finds none free, so two
        // events are heard in total and not three.
        unit.AddItemInFreeCell(template);
        unit.AddItemInFreeCell(template);
        _f.Settle();

        Assert.All(new[] { full, free, later }, c => Assert.NotNull(c.GetItem()));
        Assert.Equal(2, _f.Receiver.Items.Count);
    }

    [Fact]
    public void The_control_unit_removes_the_first_picture_only_and_does_nothing_when_every_cell_is_empty()
    {
        var unit = _f.Group.AddComponent<DummyControlUnit>();
        var empty = _f.Cell(0);
        var first = _f.Cell(1, item: "apple");
        var second = _f.Cell(2, item: "pear");
        _f.Settle();

        unit.RemoveFirstItem();
        _f.Settle();

        Assert.Null(DragDropFixture.ItemIn(empty));
        Assert.Null(DragDropFixture.ItemIn(first));
        Assert.Equal("pear", DragDropFixture.ItemIn(second));
        // Only the picture in the first occupied cell is announced; the empty cell ahead of it is
        // skipped without an event.
        Assert.Equal(["ItemWillBeDestroyed Cell1.0->Cell1.0 apple"], _f.Receiver.Heard);

        // The first call removes the pear and the second finds nothing left, so the total stays at
        // two events.
        unit.RemoveFirstItem();
        unit.RemoveFirstItem();
        _f.Settle();

        Assert.All(new[] { empty, first, second }, c => Assert.Null(DragDropFixture.ItemIn(c)));
        Assert.Equal(2, _f.Receiver.Heard.Count);
    }

    [Fact]
    public void While_dragging_is_disabled_no_drag_begins_nothing_moves_yet_the_end_of_the_drag_is_still_told()
    {
        var source = _f.Cell(0, item: "apple");
        var target = _f.Cell(1);
        _f.Settle();
        var state = DragState.Of(_f.Runtime);
        var started = new List<string>();
        var ended = new List<string>();
        state.OnItemDragStartEvent.Add(i => started.Add(i.Node.Name));
        state.OnItemDragEndEvent.Add(i => ended.Add(i.Node.Name));
        state.dragDisabled = true;

        _f.Pointer.Press(source.Node.Transform.WorldRect.Center);
        _f.Pointer.MoveTo(target.Node.Transform.WorldRect.Center);
        // These checks run while the pointer is still pressed, since after a release the drag
        // state could be empty for an ordinary drag too.
        Assert.Null(state.Icon);
        Assert.Null(state.DraggedItem);
        _f.Pointer.Release();
        _f.Settle();

        Assert.Equal("apple", DragDropFixture.ItemIn(source));
        Assert.Null(DragDropFixture.ItemIn(target));
        Assert.Empty(_f.Receiver.Heard);
        Assert.Empty(started);
        // The end event comes without a start event, so a listener must not assume that the two
        // arrive in pairs.
        Assert.Equal(["apple"], ended);

        state.dragDisabled = false;
        // The same drag now works, which shows that the earlier result came from the flag and that
        // the disabled attempt left nothing blocking.
        _f.Drag(source, target);
        Assert.Equal("apple", DragDropFixture.ItemIn(target));
    }

    [Fact]
    public void After_a_scene_change_the_first_item_makes_a_new_drag_canvas_with_the_same_name_and_order()
    {
        // Builds a scene of one draggable picture, so that loading it brings in the first item and
        // with it the drag canvas.
        Node Picture(Runtime runtime, string name)
        {
            var node = runtime.CreateNode(name);
            node.AddComponent<Image>();
            node.AddComponent<DragAndDropItem>();
            return node;
        }
        var first = _f.Runtime.Scenes.Register(rt => Picture(rt, "first"));
        var second = _f.Runtime.Scenes.Register(rt => Picture(rt, "second"));
        var state = DragState.Of(_f.Runtime);

        _f.Runtime.Scenes.LoadScene(first);
        _f.Settle();
        // Kept before the second scene loads, because the state refers to a different canvas
        // afterwards.
        var before = state.canvas!;
        _f.Runtime.Scenes.LoadScene(second);
        _f.Settle();

        var after = state.canvas;
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.False(before.Node.IsAlive());
        Assert.Equal(DragState.canvasName, after.Node.Name);
        // Spelling the name out as well pins the text itself, which comparing the node with the
        // constant alone would not do.
        Assert.Equal("DragAndDropCanvas", DragState.canvasName);
        Assert.Equal(100, after.SortingOrder);
        // Only one canvas of that name may remain among the root nodes, so the old one is gone and
        // not merely forgotten.
        Assert.Single(_f.Runtime.RootNodes, n => n.Name == "DragAndDropCanvas");
    }
}

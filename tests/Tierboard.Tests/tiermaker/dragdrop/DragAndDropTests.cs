/*
 * Checks what a drag between cells does to the pictures, to the cells themselves and to the events
 * heard by the receiver. xUnit builds a new instance for each test, so the fixture, its runtime
 * and its list of heard events start fresh. Tests lay out cells, let the frames settle, drive the
 * pointer or call the cell directly, and settle again before asserting. Expected events are
 * compared as whole ordered lists, so an extra or reordered event fails a test too.
 */
using Tierboard.Engine.Core;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.TierMaker.DragDrop;

public class DragAndDropTests
{
    private readonly DragDropFixture _f = new();

    public DragAndDropTests() => _f.Host.Step();

    [Fact]
    public void A_drag_only_picture_dropped_on_an_empty_swap_cell_moves_and_its_source_cell_hides()
    {
        var tray = _f.Cell(0, CellType.DragOnly, "apple");
        // With this flag the emptied source is switched off rather than left as an empty slot,
        // which is why its node is asked for ActiveSelf below.
        tray.destroyCellWhenEmpty = true;
        var target = _f.Cell(1);
        _f.Settle();

        _f.Drag(tray, target);

        Assert.Equal("apple", DragDropFixture.ItemIn(target));
        Assert.False(tray.Node.ActiveSelf);
        Assert.Equal(["DropRequest Cell0.0->Cell1.0 apple", "DropEventEnd Cell0.0->Cell1.0 apple"], _f.Receiver.Heard);
        Assert.Equal(target.full, target.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void Two_occupied_swap_cells_exchange_their_pictures_after_two_requests_from_the_destination()
    {
        var a = _f.Cell(0, item: "apple");
        var b = _f.Cell(1, item: "pear");
        _f.Settle();

        _f.Drag(a, b);

        Assert.Equal("pear", DragDropFixture.ItemIn(a));
        Assert.Equal("apple", DragDropFixture.ItemIn(b));
        // Both requests must come before either end event. The second request runs backwards, from
        // Cell1.0 to Cell0.0, because the pear travels the other way.
        Assert.Equal(
            ["DropRequest Cell0.0->Cell1.0 apple", "DropRequest Cell1.0->Cell0.0 pear",
             "DropEventEnd Cell0.0->Cell1.0 apple", "DropEventEnd Cell1.0->Cell0.0 pear"],
            _f.Receiver.Heard);
    }

    /// <summary>
    /// The rows cover three refusals: a DragOnly source cannot take the pear back in exchange, a
    /// DragOnly target accepts no drop, and a DropOnly source does not give up its picture even to
    /// an empty cell.
    /// </summary>
    [Theory]
    [InlineData(CellType.DragOnly, CellType.Swap, true)]
    [InlineData(CellType.Swap, CellType.DragOnly, false)]
    [InlineData(CellType.DropOnly, CellType.Swap, false)]
    public void Drops_that_the_cell_types_forbid_move_nothing_and_send_nothing(CellType sourceType, CellType targetType, bool targetFull)
    {
        var source = _f.Cell(0, sourceType, "apple");
        var target = _f.Cell(1, targetType, targetFull ? "pear" : null);
        _f.Settle();

        _f.Drag(source, target);

        Assert.Equal("apple", DragDropFixture.ItemIn(source));
        Assert.Equal(targetFull ? "pear" : null, DragDropFixture.ItemIn(target));
        Assert.Empty(_f.Receiver.Heard);
    }

    [Fact]
    public void A_release_over_its_own_cell_changes_nothing_and_sends_nothing()
    {
        var cell = _f.Cell(0, item: "apple");
        _f.Settle();

        // The cell is 200 units wide, so its centre has 100 on each side. At a canvas scale of 1,
        // a move of 40 both ways still ends inside it.
        _f.Pointer.Drag(cell.Node.Transform.WorldRect.Center, cell.Node.Transform.WorldRect.Center + new System.Numerics.Vector2(40, 40), 3);
        _f.Settle();

        Assert.Equal("apple", DragDropFixture.ItemIn(cell));
        Assert.Empty(_f.Receiver.Heard);
    }

    [Fact]
    public void A_picture_from_an_unlimited_source_is_copied_under_the_same_name_and_stays()
    {
        var source = _f.Cell(0, item: "apple");
        source.unlimitedSource = true;
        var target = _f.Cell(1);
        _f.Settle();

        _f.Drag(source, target);

        Assert.Equal("apple", DragDropFixture.ItemIn(source));
        Assert.Equal("apple", DragDropFixture.ItemIn(target));
        // Equal names alone would also pass if one item were reported by both cells, so the two
        // must be different objects.
        Assert.NotSame(source.GetItem(), target.GetItem());
    }

    [Fact]
    public void Emptying_a_cell_announces_the_item_first_but_a_cell_that_goes_when_empty_goes_whole_and_silently()
    {
        var keep = _f.Cell(0, item: "apple");
        var vanish = _f.Cell(1, item: "pear");
        vanish.destroyCellWhenEmpty = true;

        // DestroyItem is called without any drag. The event for the kept cell therefore names that
        // cell as both source and destination, while the vanishing cell adds nothing to the list.
        keep.DestroyItem();
        vanish.DestroyItem();
        _f.Settle();

        Assert.Equal(["ItemWillBeDestroyed Cell0.0->Cell0.0 apple"], _f.Receiver.Heard);
        Assert.Null(DragDropFixture.ItemIn(keep));
        Assert.Equal(keep.empty, keep.GetComponent<Engine.UI.Image>()!.Color);
        Assert.False(vanish.IsAlive());
    }

    [Fact]
    public void The_drag_icon_follows_the_pointer_on_the_drag_canvas_and_goes_once_it_has_glided_back()
    {
        var source = _f.Cell(0, item: "apple");
        _f.Settle();
        var state = DragState.Of(_f.Runtime);
        var from = source.Node.Transform.WorldRect.Center;

        _f.Pointer.Press(from);
        _f.Pointer.MoveTo(from + new System.Numerics.Vector2(300, 400));
        _f.Host.Step();

        Assert.Equal(DragState.canvasName, state.canvas!.Node.Name);
        Assert.Equal(DragState.canvasSortOrder, state.canvas.SortingOrder);
        // The node is held in a local so that this same icon can still be checked after the drag
        // has ended.
        var icon = state.Icon!;
        Assert.Equal(from + new System.Numerics.Vector2(300, 400), icon.Transform.WorldRect.Center);
        _f.Pointer.Release();
        _f.Settle();
        Assert.Null(state.DraggedItem);
        // Released over no cell: the icon glides back to the picture, then goes.
        _f.Host.RunFor(DragFeedback.GlideSeconds + 0.05);
        Assert.False(icon.IsAlive());
    }

    [Fact]
    public void A_drag_out_of_a_drop_only_cell_hides_the_icon_at_once_and_leaves_the_picture()
    {
        var locked = _f.Cell(0, CellType.DropOnly, "apple");
        var target = _f.Cell(1);
        _f.Settle();

        _f.Pointer.Press(locked.Node.Transform.WorldRect.Center);
        _f.Pointer.MoveTo(target.Node.Transform.WorldRect.Center);
        // This must be read while the pointer is still down, since it is the refusal during the
        // drag that is tested, not the clean-up after release.
        Assert.False(DragState.Of(_f.Runtime).Icon!.ActiveSelf);
        _f.Pointer.Release();
        _f.Settle();

        Assert.Equal("apple", DragDropFixture.ItemIn(locked));
        Assert.Empty(_f.Receiver.Heard);
    }
}

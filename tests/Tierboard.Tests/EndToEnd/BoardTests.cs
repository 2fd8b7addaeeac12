/*
 * The fixture board is checked as it stands on opening, and then through one drag from the tray.
 * For the drag a recorder is attached to the first tier beforehand, so it holds the events and
 * checks which that drag causes there.
 */
using Tierboard.Engine.Core;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

[Collection(LocatorCollection.Name)]
public class BoardTests
{
    [Fact]
    public void A_category_opens_its_tiers_in_order_with_four_empty_cells_each_and_its_pictures_in_the_tray()
    {
        var board = BoardHarness.Open("Shapes");

        Assert.Equal(["S", "A", "B", "C", "D", "F", "G"], board.Tiers.Select(t => t.Name));
        // Five children are the one that is not a cell and four empty cells.
        Assert.All(board.Tiers, t => Assert.Equal(5, t.ChildCount));
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal([null, null, null, null], board.Row(i)));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"s{i:00}"), board.TrayPictures());
        Assert.All(board.TrayCells, c =>
        {
            var cell = c.GetComponent<DragAndDropCell>()!;
            Assert.Equal(CellType.DragOnly, cell.cellType);
            Assert.True(cell.destroyCellWhenEmpty);
        });
    }

    [Fact]
    public void One_drag_from_the_tray_moves_the_picture_hides_its_tray_cell_and_checks_the_board_once()
    {
        var board = BoardHarness.Open("Shapes");
        var recorder = board.Record(0);
        var trayCell = board.TrayCells[0];

        board.Drag(trayCell.GetChild(0), board.Cell(0, 1));

        Assert.Equal(["s00", null, null, null], board.Row(0));
        // The emptied tray cell may be either destroyed or just inactive. IsAlive is asked first,
        // so ActiveSelf is not read from a destroyed node.
        Assert.False(trayCell.IsAlive() && trayCell.ActiveSelf);
        Assert.Equal(11, board.TrayPictures().Count);
        Assert.Equal([TriggerType.DropRequest, TriggerType.DropEventEnd], recorder.Events.Select(e => e.Trigger));
        Assert.Single(recorder.Checks);
        // Checks holds frame numbers, so these two comparisons together put the request, the end
        // event and the check in the same frame.
        Assert.Equal(recorder.Events[0].Frame, recorder.Events[1].Frame);
        Assert.Equal(recorder.Events[1].Frame, recorder.Checks[0]);
    }
}

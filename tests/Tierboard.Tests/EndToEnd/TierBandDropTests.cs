/*
 * Tests where a picture lands when the pointer is over a tier but off its cells. Each test opens a
 * board in a 1280 × 800 window, which leaves free width to the right of the cells, places a
 * picture or more, and drags to the point Band gives or to the label. A tier's first child is its
 * label and the cells follow, so Cell counts from 1 while Row, which holds only the cells'
 * pictures, counts from 0.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// A picture let go over a tier but not over a cell (the empty width of a wide window, the padding,
/// the label) goes to that tier's first empty cell, and the drag shows that cell while it is held.
/// </summary>
[Collection(LocatorCollection.Name)]
public class TierBandDropTests
{
    private static BoardHarness WideBoard()
    {
        var board = BoardHarness.Open("Fruits");
        board.App.Runtime.Screen.Resize(1280, 800);
        board.App.Host.StepFrames(2);
        return board;
    }

    // Near the right end of the tier, far past its cells.
    private static Vector2 Band(Node tier)
    {
        var r = tier.Transform.WorldRect;
        return new Vector2(r.Right - 40, r.Center.Y);
    }

    private static DragFeedback Feedback(BoardHarness board) => DragFeedback.Of(DragState.Of(board.App.Runtime))!;

    public static TheoryData<string> Places => new() { "the empty width", "the label" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_tray_picture_let_go_over_a_tier_goes_to_its_first_empty_cell(string where)
    {
        var board = WideBoard();
        // Fills cell 1, so the first empty cell is cell 2, which is index 1 in Row.
        board.PlaceFromTray(1, 1);
        var tier = board.Tiers[1];
        var at = where == "the label" ? BoardHarness.Center(tier.GetChild(0)) : Band(tier);
        var cellsBefore = board.Tiers.Select(t => t.Children.Select(c => c.Transform.WorldRect).Last()).ToList();
        var next = board.TrayPictures()[0];
        Assert.True(cellsBefore[1].Right < Band(tier).X, "The band point lies on a cell; the window is not wide enough for this test.");

        board.DragTo(board.TrayCells[0].GetChild(0), at);

        Assert.Equal(next, board.Row(1)[1]);
        Assert.DoesNotContain(next, board.TrayPictures());
        Assert.All(board.Tiers.Where(t => t != tier).SelectMany(t => t.Children.Skip(1)), c => Assert.Null(BoardHarness.PictureIn(c)));
    }

    [Fact]
    public void While_a_picture_is_held_over_a_tier_the_cell_it_would_go_to_is_marked_taking()
    {
        var board = WideBoard();
        board.PlaceFromTray(2, 1);
        var pointer = board.App.Pointer;

        pointer.Press(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        pointer.MoveTo(Band(board.Tiers[2]));
        // The picture is still held here, so the feedback is read in the middle of the drag; after
        // the release no cell may stay marked.
        board.App.Host.StepFrames(2);
        Assert.Equal((board.Cell(2, 2), DropVerdict.Takes), (Feedback(board).MarkedCell?.Node, Feedback(board).MarkedVerdict));

        pointer.Release();
        board.App.Host.StepFrames(2);
        Assert.Null(Feedback(board).MarkedCell);
    }

    [Fact]
    public void A_picture_moved_from_one_tier_onto_another_tiers_band_ends_that_tier_and_leaves_its_own_packed()
    {
        var board = WideBoard();
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        board.PlaceFromTray(3, 1);
        var moved = board.Row(0)[0];

        board.DragTo(board.Cell(0, 1), Band(board.Tiers[3]));
        // Gives the second picture time to move up into the cell the first one left; then index 0
        // is filled and index 1 empty.
        board.App.Host.StepFrames(20);

        Assert.Equal(moved, board.Row(3)[1]);
        Assert.NotNull(board.Row(0)[0]);
        Assert.Null(board.Row(0)[1]);
    }
}

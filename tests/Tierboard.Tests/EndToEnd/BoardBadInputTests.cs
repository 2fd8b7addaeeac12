/*
 * Drives a board with presses, moves and releases in orders that an ordinary drag never has, then
 * checks where the pictures ended up. Each test opens Shapes through BoardHarness and works the
 * app's PointerDriver. Two tests compare the State text taken before and after the gesture; the
 * other two count the twelve pictures of that category.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Pointer input in awkward orders: nothing fails, nothing is lost or doubled.</summary>
[Collection(LocatorCollection.Name)]
public class BoardBadInputTests
{
    /// <summary>
    /// An empty cell joins as an empty string but keeps its comma, so a picture that shifts by one
    /// cell changes the text: "a,,b" against "a,b,".
    /// </summary>
    private static string State(BoardHarness board) =>
        string.Join("/", board.Tiers.Select((_, t) => string.Join(",", board.Row(t)))) + "|" + string.Join(",", board.TrayPictures());

    [Fact]
    public void A_release_outside_the_window_leaves_the_picture_where_it_was()
    {
        var board = BoardHarness.Open("Shapes");
        var before = State(board);

        board.DragTo(board.TrayCells[0].GetChild(0), new Vector2(-300, -300));

        Assert.Equal(before, State(board));
        Assert.Empty(board.App.Log.Errors);
    }

    [Fact]
    public void A_second_finger_during_a_drag_changes_nothing_of_the_first_drag()
    {
        var board = BoardHarness.Open("Shapes");
        var pointer = board.App.Pointer;
        var first = BoardHarness.Center(board.TrayCells[0]);
        var target = BoardHarness.Center(board.Cell(0, 1));

        pointer.Press(first);
        pointer.MoveTo(first + new Vector2(0, -200));
        // Pointer 0 goes down on the second tray picture while the default pointer still holds the
        // first, and it lifts first below, so the two gestures overlap.
        pointer.Press(BoardHarness.Center(board.TrayCells[1]), 0);
        pointer.MoveTo(BoardHarness.Center(board.Cell(1, 1)), 0);
        pointer.MoveTo(target);
        pointer.Release(0);
        pointer.Release();
        board.App.Host.StepFrames(2);

        Assert.Equal(12, board.Tiers.SelectMany((_, t) => board.Row(t)).Count(n => n is not null) + board.TrayPictures().Count);
        Assert.Empty(board.App.Log.Errors);
    }

    [Fact]
    public void A_drag_that_begins_on_the_tiers_scrolls_and_its_release_over_a_cell_moves_nothing()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(1, 1);
        var before = State(board);

        // Child 0 is the tier's label, so the press lands on no picture; the picture placed in
        // tier 1 gives the snapshot something that could move.
        board.DragTo(board.Tiers[0].GetChild(0), BoardHarness.Center(board.Cell(1, 2)));

        Assert.Equal(before, State(board));
    }

    [Fact]
    public void Leaving_the_board_in_the_middle_of_a_drag_fails_nothing_and_the_next_visit_is_fresh()
    {
        var board = BoardHarness.Open("Shapes");
        var pointer = board.App.Pointer;
        var from = BoardHarness.Center(board.TrayCells[0]);
        pointer.Press(from);
        pointer.MoveTo(from + new Vector2(0, -300));

        // Pointer 1 clicks Back while the default pointer is still down, so the later move and
        // release arrive on the menu, after the board has gone.
        pointer.Click(BoardHarness.Center(board.View._backButton!.Node), 1);
        board.App.WaitForScene(GameScene.MainMenuScene);
        pointer.MoveTo(new Vector2(500, 500));
        pointer.Release();
        board.App.Host.StepFrames(3);

        Assert.Empty(board.App.Log.Errors);
        board.App.CloseInterstitialIfShown();
        board.App.Click("Shapes");
        board.App.WaitForScene(GameScene.TierMaker);
        Assert.Equal(12, board.TrayPictures().Count);
    }
}

/*
 * Drives a board through its harness and checks how a tier's cells follow its pictures: rows are
 * added or dropped, gaps close up, and the tray hides once it is empty, except on the creator
 * board. Cells are numbered from 1 because a tier's child 0 is its label, so cell 1 is index 0 of
 * Row and ChildCount is one more than Row's length. PlaceFromTray takes the tray's next picture,
 * so in a fresh board the names s00, s01 and so on follow the order of the placements.
 */
using Tierboard.Engine.Core;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>How a tier grows, shrinks and packs itself as pictures come and go.</summary>
[Collection(LocatorCollection.Name)]
public class BoardRowTests
{
    /// <summary>
    /// Leaves s00 to s03 in cells 1 to 4 of the first tier, the point at which the empty trailing
    /// row already exists.
    /// </summary>
    private static BoardHarness FirstRowFull()
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 1; i <= 4; i++) board.PlaceFromTray(0, i);
        return board;
    }

    [Fact]
    public void Four_pictures_fill_the_first_row_and_a_row_of_empty_cells_is_appended_pushing_the_tiers_below_down()
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 1; i <= 3; i++) board.PlaceFromTray(0, i);
        var secondTierTop = board.Tiers[1].Transform.WorldRect.Y;
        var rowHeight = board.Cell(0, 1).Transform.WorldRect.Height;

        board.PlaceFromTray(0, 4);

        // Ten children are the label, the four cells beside it and the five cells of the appended
        // row, which has no label to make room for.
        Assert.Equal(10, board.Tiers[0].ChildCount);
        Assert.Equal(["s00", "s01", "s02", "s03", null, null, null, null, null], board.Row(0));
        Assert.True(board.Tiers[1].Transform.WorldRect.Y >= secondTierTop + rowHeight,
            $"The second tier stayed at {board.Tiers[1].Transform.WorldRect.Y}, was {secondTierTop}.");
    }

    [Fact]
    public void The_empty_trailing_row_goes_when_a_picture_leaves_and_the_rest_are_packed()
    {
        var board = FirstRowFull();

        // Taking s01 out leaves three pictures, so the first row has a free cell again and the
        // five appended cells must go.
        board.Move(0, 2, 1, 1);

        Assert.Equal(5, board.Tiers[0].ChildCount);
        Assert.Equal(["s00", "s02", "s03", null], board.Row(0));
        Assert.Equal(["s01", null, null, null], board.Row(1));
    }

    [Fact]
    public void A_picture_dragged_into_the_empty_trailing_row_packs_forward_and_the_row_stays_empty()
    {
        var board = FirstRowFull();

        // With s00 lifted, the other three close up to cells 1 to 3, so the drop on cell 5 packs
        // back to cell 4 and the tier still holds four.
        board.Move(0, 1, 0, 5);

        Assert.Equal(10, board.Tiers[0].ChildCount);
        Assert.Equal(["s01", "s02", "s03", "s00", null, null, null, null, null], board.Row(0));
    }

    [Fact]
    public void A_drop_into_the_fourth_cell_of_an_empty_trailing_row_lands_in_its_first_cell()
    {
        var board = FirstRowFull();

        // Cells 5 to 9 form the trailing row, so cell 8 is its fourth and packing brings s04
        // forward to cell 5.
        board.PlaceFromTray(0, 8);

        Assert.Equal(["s00", "s01", "s02", "s03", "s04", null, null, null, null], board.Row(0));
    }

    [Fact]
    public void Swapping_two_pictures_runs_the_check_twice_and_the_second_run_changes_nothing()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        var recorder = board.Record(0);

        board.Move(0, 1, 0, 2);

        Assert.Equal(2, recorder.Checks.Count);
        Assert.Equal(["s01", "s00", null, null], board.Row(0));
        Assert.Equal(5, board.Tiers[0].ChildCount);
    }

    [Fact]
    public void Placing_every_picture_hides_the_tray_and_gives_the_tiers_its_200_units_once()
    {
        var board = BoardHarness.Open("Shapes");
        var height = board.View.scrollRectTransform!.SizeDelta.Y;

        // Twelve pictures over four tiers give three each, one short of the four that would append
        // a row.
        for (var i = 0; i < 12; i++) board.PlaceFromTray(i % 4, board.FirstEmpty(i % 4));
        // Exchanges two placed pictures with the tray already empty, so the checks run again and
        // would show a second gain of 200 units.
        board.Move(0, 1, 1, 3);

        Assert.False(board.View.elementsToPlaceParent!.ActiveSelf, string.Join(" / ", board.Tiers.Select((_, t) => string.Join(",", board.Row(t)))) + " tray " + string.Join(",", board.TrayPictures()));
        Assert.Equal(height + 200, board.View.scrollRectTransform.SizeDelta.Y);
        var placed = board.Tiers.SelectMany((_, t) => board.Row(t)).OfType<string>().OrderBy(n => n);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"s{i:00}"), placed);
    }

    [Fact]
    public void The_creator_board_opens_five_tiers_and_an_empty_tray_that_never_hides()
    {
        var board = BoardHarness.Open(null);
        var view = board.View;

        Assert.Equal(["S", "A", "B", "C", "D"], board.Tiers.Select(t => t.Name));
        Assert.Empty(board.TrayCells);
        Assert.True(view._explorerButton!.Node.ActiveInHierarchy);
        board.App.FindText("Drop image files onto the window, or paste a picture (Ctrl+V), to add them to your board.");
        Assert.Equal(-40 - 200, view._elementsToScale[0].SizeDelta.X);
        // Gives the per-frame work time to hide the empty tray, which must not happen here.
        board.App.Host.StepFrames(5);
        Assert.True(view.elementsToPlaceParent!.ActiveSelf);
    }

    [Fact]
    public void Placing_the_only_picture_of_the_creator_board_leaves_the_tray_showing_for_the_next_one()
    {
        var board = BoardHarness.Open(null);
        var files = new PictureFiles();
        board.App.Drops.Drop(files.Png("only picture.png", 120, 120));
        board.App.Host.StepFrames(2);
        var picture = BoardHarness.PictureIn(Assert.Single(board.TrayCells));
        var height = board.View.scrollRectTransform!.SizeDelta.Y;

        board.PlaceFromTray(0, 1);
        board.App.Host.StepFrames(5);

        Assert.Equal(picture, board.Row(0)[0]);
        Assert.Empty(board.TrayCells);
        Assert.True(board.View.elementsToPlaceParent!.ActiveInHierarchy, "The creator's tray hid once its only picture was placed.");
        // The tray kept its place, so the tiers must not have gained its height.
        Assert.Equal(height, board.View.scrollRectTransform.SizeDelta.Y);
    }
}

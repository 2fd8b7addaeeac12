/*
 * Drags are held part way or let go, and the outcome is read from state, such as the marked cell
 * or a scroll offset, and from the pixels of a screenshot. Positions are taken from world
 * rectangles in reference units, and At converts them to screenshot pixels. Frames are stepped
 * before drawing or scrolling is judged, so a new test has to do the same between moving the
 * pointer and looking.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>What a drag shows while it is held, and where a picture goes when it is let go, on the real board.</summary>
[Collection(LocatorCollection.Name)]
public class DragFeedbackTests
{
    /// <summary>
    /// Screenshot pixels per reference unit, 0.5: the point (300, 200) is read at pixel (150, 100).
    /// </summary>
    private const float Pixels = 540f / 1080f;

    private static Texture2D Screen(BoardHarness board) =>
        board.App.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();

    private static Color At(Texture2D shot, Vector2 reference) => shot.GetPixel((int)(reference.X * Pixels), (int)(reference.Y * Pixels));

    /// <summary>
    /// Each of red, green and blue must be within the tolerance by itself; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string what, float tolerance = 0.03f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance,
            $"{what}: expected {expected}, drawn {actual}");

    /// <summary>The middle of the frame's top edge drawn around a cell (the edges lie outside the cell).</summary>
    private static Vector2 TopEdge(Node cell)
    {
        // Y grows downwards, so subtracting from Top gives a point above the cell.
        var r = cell.Transform.WorldRect;
        return new Vector2(r.Center.X, r.Top - 4);
    }

    /// <summary>In the controls bar just right of the Back button: over no cell and no tier.</summary>
    private static Vector2 OutsideTheTiers(BoardHarness board)
    {
        var back = board.App.FindText("Back").Node.Parent!.Transform.WorldRect;
        return new Vector2(back.Right + 20, back.Center.Y);
    }

    private static DragFeedback Feedback(BoardHarness board) => DragFeedback.Of(DragState.Of(board.App.Runtime))!;

    [Fact]
    public void The_cell_under_a_dragged_picture_is_marked_taking_when_empty_and_refusing_when_a_tray_picture_meets_a_full_one()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        var full = board.Cell(0, 1);
        var empty = board.Cell(0, 2);
        var pointer = board.App.Pointer;
        // Counted after the first placement, so a refused drop must leave this number and an
        // accepted one lower it by one.
        var inTray = board.TrayPictures().Count;

        pointer.Press(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        pointer.MoveTo(BoardHarness.Center(full));
        board.App.Host.StepFrames(2);
        // Cell and verdict are compared as a pair; with no marked cell the node is null and the
        // comparison fails.
        Assert.Equal((full, DropVerdict.Refuses), (Feedback(board).MarkedCell?.Node, Feedback(board).MarkedVerdict));
        using (var shot = Screen(board)) AssertNear(DragFeedback.RefusesEdge, At(shot, TopEdge(full)), "refusing mark");

        pointer.MoveTo(BoardHarness.Center(empty));
        board.App.Host.StepFrames(2);
        Assert.Equal((empty, DropVerdict.Takes), (Feedback(board).MarkedCell?.Node, Feedback(board).MarkedVerdict));
        using (var shot = Screen(board))
        {
            AssertNear(DragFeedback.TakesEdge, At(shot, TopEdge(empty)), "taking mark");
            var left = At(shot, TopEdge(full));
            // The old mark counts as gone once red or green is at least 0.1 away from the refusing
            // colour.
            Assert.False(MathF.Abs(left.R - DragFeedback.RefusesEdge.R) < 0.1f && MathF.Abs(left.G - DragFeedback.RefusesEdge.G) < 0.1f, $"The cell left behind is still marked: {left}");
        }

        // The mark says what the drop does: refused there, taken here.
        pointer.MoveTo(BoardHarness.Center(full));
        pointer.Release();
        board.App.Host.StepFrames(2);
        Assert.Equal(inTray, board.TrayPictures().Count);
        // The refused picture is still first in the tray, so the same one is now dragged to the
        // cell that was marked as taking.
        board.Drag(board.TrayCells[0].GetChild(0), empty);
        Assert.Equal(inTray - 1, board.TrayPictures().Count);
        Assert.Null(Feedback(board).MarkedCell);
    }

    [Fact]
    public void The_picture_left_in_its_cell_is_dimmed_while_its_icon_is_dragged_and_whole_again_after()
    {
        var board = BoardHarness.Open("Shapes");
        var item = board.TrayCells[0].GetChild(0);
        var centre = BoardHarness.Center(item);
        board.App.Host.StepFrames(1);
        Color before;
        using (var shot = Screen(board)) before = At(shot, centre);
        // A cell holding a picture shows its full colour around and, once the picture is see-through, under it.
        var background = TierMakerSceneBuilder.FullCell;

        board.App.Pointer.Press(centre);
        // The icon has to be carried away from the tray cell, or it would cover the pixel read
        // there.
        board.App.Pointer.MoveTo(BoardHarness.Center(board.Cell(0, 2)));
        board.App.Host.StepFrames(1);
        // Ordinary alpha blending of the picture over its cell, channel by channel: at an alpha of
        // 0.5, a channel of 0.8 over 0.2 would be drawn as 0.5.
        var expected = new Color(
            background.R + (before.R - background.R) * DragAndDropItem.LiftedAlpha,
            background.G + (before.G - background.G) * DragAndDropItem.LiftedAlpha,
            background.B + (before.B - background.B) * DragAndDropItem.LiftedAlpha);
        using (var shot = Screen(board)) AssertNear(expected, At(shot, centre), "the lifted picture");

        board.App.Pointer.MoveTo(OutsideTheTiers(board));
        board.App.Pointer.Release();
        // Waits a little longer than the glide, because the returning icon ends on the very point
        // that is read next.
        board.App.Host.RunFor(DragFeedback.GlideSeconds + 0.05);
        using (var shot = Screen(board)) AssertNear(before, At(shot, centre), "the picture after the drag");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_let_go_outside_the_cells_or_on_a_refusing_one_glides_back_into_its_cell_and_then_the_icon_goes(bool overFullCell)
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        var item = board.TrayCells[0].GetChild(0);
        var home = BoardHarness.Center(item);
        // The controls bar takes no drop; a full cell refuses a tray picture.
        var letGo = overFullCell ? BoardHarness.Center(board.Cell(0, 1)) : OutsideTheTiers(board);
        var state = DragState.Of(board.App.Runtime);

        board.App.Pointer.Press(home);
        board.App.Pointer.MoveTo(letGo);
        board.App.Pointer.Release();
        var canvas = state.canvas!.Node;
        // Looked up with no frame in between, so the release itself must start the glide and clear
        // the state's Icon.
        var glide = canvas.FindChild(DragFeedback.GlideName);
        Assert.NotNull(glide);
        Assert.Null(state.Icon);
        var path = new List<Vector2>();
        // The position is noted before each step, so the first entry is where the glide starts.
        // The limit of 20 ends the loop if the glide is never destroyed.
        for (var i = 0; i < 20 && glide.IsAlive(); i++)
        {
            path.Add(glide.Transform.WorldRect.Center);
            board.App.Host.Step();
        }

        Assert.False(glide.IsAlive());
        // The count is the number of frames during which the glide was alive.
        Assert.InRange(path.Count, 8, 12);
        var distances = path.Select(p => Vector2.Distance(p, home)).ToList();
        // Pairs each distance with the next one, so the icon may pause but not move away from home
        // by more than the 0.01 allowed for rounding.
        Assert.True(distances.Zip(distances.Skip(1)).All(d => d.Second <= d.First + 0.01f), "The icon did not head home: " + string.Join(", ", distances));
        Assert.True(distances[0] > 100, "The glide did not start where the picture was let go.");
        Assert.True(distances[^1] < 0.5f, $"The glide ended {distances[^1]} units from the picture's cell.");
        Assert.Equal(item.Parent, board.TrayCells[0]);
        // The pattern binds before the logical and, so both names are covered: a leftover node
        // passes only if it is already pending destruction.
        Assert.DoesNotContain(canvas.Children, c => c.Name is "Icon" or DragFeedback.GlideName && !c.IsDestroyPending);
    }

    [Theory]
    [InlineData(1.5f, new[] { "s01", "s00", "s02" })]
    [InlineData(4.5f, new[] { "s02", "s01", "s00" })]
    public void A_release_in_the_spacing_between_two_cells_goes_to_the_nearer_one(float unitsRightOfTheSecondCell, string[] row)
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 1; i <= 3; i++) board.PlaceFromTray(0, i);
        Assert.Equal(["s00", "s01", "s02"], board.Row(0).Take(3));
        var second = board.Cell(0, 2).Transform.WorldRect;
        // At 1.5 units right of the second cell that cell is nearer, so s00 swaps with s01; at 4.5
        // the third is nearer and s00 swaps with s02.
        var gap = new Vector2(second.Right + unitsRightOfTheSecondCell, second.Center.Y);
        // Raycast is given pixels, hence the scaling. What it hits at the gap, if anything, must
        // not be a button.
        Assert.Null(board.App.Runtime.Services.Require<Engine.Input.IEventSystem>().Raycast(gap * Pixels)?.GetComponent<Engine.UI.Widgets.Button>());

        board.DragTo(board.Cell(0, 1).GetChild(0), gap);

        Assert.Equal(row, board.Row(0).Take(3));
    }

    [Fact]
    public void A_drag_held_near_the_bottom_of_the_tiers_scrolls_them_faster_nearer_the_edge_and_stops_when_moved_away()
    {
        var board = BoardHarness.Open("Shapes");
        var scroll = board.View.tiersScrollPanel!;
        // Without overflow there is nothing to scroll, and the speeds below would mean nothing.
        Assert.True(scroll.MaxOffset > 100, "The fixture board does not overflow its view.");
        var view = scroll.Viewport!.WorldRect;
        var pointer = board.App.Pointer;
        pointer.Press(BoardHarness.Center(board.TrayCells[0].GetChild(0)));

        // Returns the units scrolled in ten frames, not a rate per second. All the calls belong to
        // one held drag, so each starts from the offset the previous one left.
        float Speed(float unitsAboveBottom)
        {
            pointer.MoveTo(new Vector2(view.Center.X, view.Bottom - unitsAboveBottom));
            var start = scroll.Offset;
            board.App.Host.StepFrames(10);
            return scroll.Offset - start;
        }

        // Eight tenths of a cell above the bottom lies within the band that scrolls, 10 units is
        // closer to the edge, and two cells is outside the band.
        var slow = Speed(TierMakerSceneBuilder.BoardCell.Y * 0.8f);
        var fast = Speed(10);
        var still = Speed(TierMakerSceneBuilder.BoardCell.Y * 2);
        Assert.True(slow > 0, "A drag held near the bottom did not scroll the tiers.");
        Assert.True(fast > slow * 2, $"Nearer the edge was not faster: {slow} then {fast}.");
        Assert.Equal(0, still);

        pointer.MoveTo(new Vector2(view.Center.X, view.Top + 10));
        // The downward runs have left the offset above zero, so there is room to scroll back up.
        var before = scroll.Offset;
        board.App.Host.StepFrames(10);
        Assert.True(scroll.Offset < before, "A drag held near the top did not scroll back up.");
        pointer.Release();
        var after = scroll.Offset;
        // The pointer is still near the top, so an unchanged offset shows that scrolling ends with
        // the drag and not with leaving the edge.
        board.App.Host.StepFrames(10);
        Assert.Equal(after, scroll.Offset);
    }

    [Fact]
    public void A_drag_held_near_the_bottom_of_the_tray_scrolls_the_tray()
    {
        var board = BoardHarness.Open("Shapes");
        var tray = board.View._elementsToPlaceParentWithScroll!.GetComponent<Engine.UI.Widgets.ScrollRect>()!;
        // Guards the fixture: a tray that fits its view could not scroll.
        Assert.True(tray.MaxOffset > 100);
        var view = tray.Viewport!.WorldRect;
        board.App.Pointer.Press(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        board.App.Pointer.MoveTo(new Vector2(view.Center.X, view.Bottom - 5));
        board.App.Host.StepFrames(10);
        Assert.True(tray.Offset > 0);
        board.App.Pointer.Release();
    }
}

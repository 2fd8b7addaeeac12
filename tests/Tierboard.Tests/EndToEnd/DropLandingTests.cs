/*
 * Holds a picture over the board by pointer or keys, compares the marked cell with the cell the
 * picture lands in after release, and samples screen pixels to prove that the marks are really
 * drawn. The tests press, move and step frames so that the feedback catches up, inspect it while
 * the picture is still held, and only then release. Positions are in the canvas's reference units,
 * and At turns them into pixels.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// While a picture is held, the frame stands where it will end up once its tier is packed, by
/// pointer and by keys; an exchange frames both cells; a release in the gap between two tiers goes
/// to the nearer one; the held picture is drawn lifted over a shadow. On a phone and a desktop window.
/// </summary>
[Collection(LocatorCollection.Name)]
public class DropLandingTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 800 } };

    /// <summary>
    /// The flag chooses where the held picture comes from: true for the tray, false for the tier's
    /// first cell.
    /// </summary>
    public static TheoryData<int, int, bool> SizesAndSources => new()
    {
        { 540, 960, true }, { 540, 960, false }, { 1280, 800, true }, { 1280, 800, false },
    };

    /// <summary>
    /// The window is resized after the board opens, so two frames are stepped to let the layout
    /// follow before a test measures cells.
    /// </summary>
    private static BoardHarness Open(int width, int height)
    {
        var board = BoardHarness.Open("Shapes");
        board.App.Runtime.Screen.Resize(width, height);
        board.App.Host.StepFrames(2);
        return board;
    }

    private static DragFeedback Feedback(BoardHarness board) => DragFeedback.Of(DragState.Of(board.App.Runtime))!;

    private static Texture2D Screen(BoardHarness board) =>
        board.App.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();

    /// <summary>
    /// Multiplies a reference point by the canvas scale and drops the fraction: at scale 2, the
    /// point (100, 50) reads pixel (200, 100).
    /// </summary>
    private static Color At(BoardHarness board, Texture2D shot, Vector2 reference)
    {
        var scale = ScreenGeometry.SceneCanvas(board.App).ScaleFactor;
        return shot.GetPixel((int)(reference.X * scale), (int)(reference.Y * scale));
    }

    /// <summary>
    /// Allows a difference below 0.04 in each colour channel and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.04f && MathF.Abs(a.G - b.G) < 0.04f && MathF.Abs(a.B - b.B) < 0.04f;

    /// <summary>
    /// Picks a point 4 units above the middle of the cell's top edge. It lies outside the cell,
    /// where the frame is drawn and the cell's own content does not cover it.
    /// </summary>
    private static Vector2 TopEdge(Node cell)
    {
        var r = cell.Transform.WorldRect;
        return new Vector2(r.Center.X, r.Top - 4);
    }

    [Theory]
    [MemberData(nameof(SizesAndSources))]
    public void A_picture_held_over_a_later_empty_cell_frames_the_cell_packing_puts_it_in_and_lands_there(int width, int height, bool fromTray)
    {
        var board = Open(width, height);
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        var held = fromTray ? board.TrayCells[0].GetChild(0) : board.Cell(0, 1).GetChild(0);
        // Read before the drag, because the picture's parent changes when it lands.
        var name = BoardHarness.PictureIn(held.Parent!);
        // From the tray it follows the two pictures; from the tier's first cell it follows the one left there.
        var landing = board.Cell(0, fromTray ? 3 : 2);

        board.App.Pointer.Press(BoardHarness.Center(held));
        // Cell 4 is never the landing cell in either case, so a frame that merely followed the
        // pointer would be caught.
        board.App.Pointer.MoveTo(BoardHarness.Center(board.Cell(0, 4)));
        board.App.Host.StepFrames(2);
        Assert.Equal((landing, DropVerdict.Takes), (Feedback(board).MarkedCell?.Node, Feedback(board).MarkedVerdict));
        using (var shot = Screen(board))
        {
            Assert.True(Near(DragFeedback.TakesEdge, At(board, shot, TopEdge(landing))), "The cell the picture lands in is not framed.");
            // The opposite check: without it, framing both cells would pass.
            Assert.False(Near(DragFeedback.TakesEdge, At(board, shot, TopEdge(board.Cell(0, 4)))), "The cell under the pointer is framed, not where the picture lands.");
        }
        board.App.Pointer.Release();
        board.App.Host.StepFrames(2);

        Assert.Equal(name, BoardHarness.PictureIn(landing));
        BoardInvariants.AssertTidy(board, 1);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_picture_carried_by_keys_past_empty_cells_frames_the_cell_it_will_be_packed_into_and_the_key_drop_lands_there(int width, int height)
    {
        var board = Open(width, height);
        board.PlaceFromTray(0, 1);
        var keys = new KeyDriver(board.App.Host);
        var tray = board.TrayCells[0].GetChild(0);
        var name = BoardHarness.PictureIn(board.TrayCells[0]);
        board.App.Runtime.Services.Require<IKeyboard>().Focus(tray);

        // Space picks the picture up and the two arrow presses carry it to cell 4, past the free
        // cells 2 and 3.
        keys.Press(Key.Space, Key.Right, Key.Right);
        board.App.Host.StepFrames(2);
        // The cell the keys point at and the marked cell are separate: the target is cell 4, but
        // packing after the one placed picture gives cell 2.
        Assert.Equal(board.Cell(0, 4), DragState.Of(board.App.Runtime).keyboardTarget!.Node);
        Assert.Equal((board.Cell(0, 2), DropVerdict.Takes), (Feedback(board).MarkedCell?.Node, Feedback(board).MarkedVerdict));
        keys.Press(Key.Return);
        board.App.Host.StepFrames(2);

        // Index 1 of the row is cell 2, the one that was framed.
        Assert.Equal(name, board.Row(0)[1]);
        BoardInvariants.AssertTidy(board, 1);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void An_exchange_frames_both_cells_and_each_picture_takes_the_other_s(int width, int height)
    {
        var board = Open(width, height);
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(1, 1);
        var (first, second) = (board.Row(0)[0], board.Row(1)[0]);

        board.App.Pointer.Press(BoardHarness.Center(board.Cell(0, 1).GetChild(0)));
        // The target cell is occupied, which makes this an exchange and not a move.
        board.App.Pointer.MoveTo(BoardHarness.Center(board.Cell(1, 1)));
        board.App.Host.StepFrames(2);
        var feedback = Feedback(board);
        // The main mark is on the cell under the pointer, and the swap mark is on the held
        // picture's own cell, where the other one will go.
        Assert.Equal((board.Cell(1, 1), board.Cell(0, 1), DropVerdict.Takes), (feedback.MarkedCell?.Node, feedback.SwapMarkedCell?.Node, feedback.MarkedVerdict));
        using (var shot = Screen(board))
            Assert.True(Near(DragFeedback.TakesEdge, At(board, shot, TopEdge(board.Cell(0, 1)))), "The held picture's own cell, where the other goes, is not framed.");
        board.App.Pointer.Release();
        board.App.Host.StepFrames(2);

        Assert.Equal((second, first), (board.Row(0)[0], board.Row(1)[0]));
        // The second mark belongs to the drag and must be gone once the exchange is done.
        Assert.Null(Feedback(board).SwapMarkedCell);
    }

    public static TheoryData<int, int, float, int> GapPoints => new()
    {
        // Units below the first tier's bottom, and the tier a release there goes to.
        { 540, 960, 2, 0 }, { 540, 960, 8, 1 }, { 1280, 800, 2, 0 }, { 1280, 800, 8, 1 },
    };

    [Theory]
    [MemberData(nameof(GapPoints))]
    public void A_release_in_the_gap_between_two_tiers_goes_to_the_nearer_one_and_the_frame_says_so_first(int width, int height, float belowFirst, int tier)
    {
        var board = Open(width, height);
        var gap = board.Tiers[1].Transform.WorldRect.Top - board.Tiers[0].Transform.WorldRect.Bottom;
        // Makes sure that the gap is wide enough for both offsets: at 10 units, a point 2 below
        // the first tier is nearer to it, while a point 8 below is only 2 from the second.
        Assert.True(gap >= 9.5f, $"The tiers are {gap} units apart.");
        var held = board.TrayCells[0].GetChild(0);
        var name = BoardHarness.PictureIn(board.TrayCells[0]);
        // The point is in line with cell 2, yet both tiers are empty, so the picture is expected
        // in cell 1.
        var point = new Vector2(board.Cell(0, 2).Transform.WorldRect.Center.X, board.Tiers[0].Transform.WorldRect.Bottom + belowFirst);

        board.App.Pointer.Press(BoardHarness.Center(held));
        board.App.Pointer.MoveTo(point);
        board.App.Host.StepFrames(2);
        Assert.Equal(board.Cell(tier, 1), Feedback(board).MarkedCell?.Node);
        board.App.Pointer.Release();
        board.App.Host.StepFrames(2);

        Assert.Equal(name, board.Row(tier)[0]);
        Assert.DoesNotContain(name, board.TrayPictures());
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_held_picture_is_drawn_a_little_larger_than_in_its_cell_over_a_soft_shadow_and_settles_back_when_let_go(int width, int height)
    {
        var board = Open(width, height);
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        board.PlaceFromTray(0, 3);
        var item = board.Cell(0, 1).GetChild(0);
        // Cell 4 is empty, and with three pictures in the tier it is empty again after the drop,
        // so the same spot can be compared before, during and after.
        var hold = BoardHarness.Center(board.Cell(0, 4));
        // Below the held icon's bottom edge, inside its shadow, over a part of the board no mark touches.
        var below = hold + new Vector2(0, item.Transform.WorldRect.Height * 0.5f * 1.08f + 24);
        Color before;
        // Sampled before the press, to have the bare board's colour at that point.
        using (var shot = Screen(board)) before = At(board, shot, below);

        board.App.Pointer.Press(BoardHarness.Center(item));
        board.App.Pointer.MoveTo(hold);
        board.App.Host.StepFrames(2);
        var icon = DragState.Of(board.App.Runtime).Icon!;
        Assert.True(icon.Transform.WorldRect.Width > item.Transform.WorldRect.Width * 1.05f, $"The icon {icon.Transform.WorldRect} is not larger than the picture {item.Transform.WorldRect}.");
        using (var shot = Screen(board))
        {
            var shaded = At(board, shot, below);
            Assert.True(Luma(shaded) < Luma(before) - 0.02f, $"No shadow under the held picture: {shaded} where {before} was.");
        }
        board.App.Pointer.Release();
        // Runs a little past the glide, since the icon is still on its way for that long after the
        // release.
        board.App.Host.RunFor(DragFeedback.GlideSeconds + 0.1);
        using (var shot = Screen(board))
            Assert.True(MathF.Abs(Luma(At(board, shot, below)) - Luma(before)) < 0.02f, "The shadow stayed after the drop.");
    }

    /// <summary>
    /// Weighs the channels into one brightness, with green counting most. The weights add up to 1,
    /// so white gives 1 and black 0, and a limit of 0.02 means two hundredths of that range.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}

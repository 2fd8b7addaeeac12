using System.Numerics;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Once the tray has gone, the tiers that grew into its place take the pointer there as everywhere else.</summary>
[Collection(LocatorCollection.Name)]
public class TrayGoneHitTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void Where_the_tray_was_a_picture_can_be_picked_up_and_dropped(int width, int height)
    {
        var board = BoardHarness.Open("Shapes");
        board.App.Runtime.Screen.Resize(width, height);
        board.App.Host.StepFrames(3);
        var trayTop = board.View._elementsToPlaceParentWithScroll!.Transform.WorldRect.Y;
        // Every picture placed, the last ones in the last tier: the tray goes.
        var last = board.Tiers.Count - 1;
        while (board.TrayCells.Count > 0) board.PlaceFromTray(board.TrayCells.Count > 3 ? 0 : last, board.FirstEmpty(board.TrayCells.Count > 3 ? 0 : last));
        Assert.False(board.View.elementsToPlaceParent!.ActiveSelf);
        board.View.tiersScrollPanel!.VerticalNormalizedPosition = 0;
        board.App.Host.StepFrames(2);

        // The last tier now stands where the tray was.
        var cell = board.Cell(last, 1);
        Assert.True(BoardHarness.Center(cell).Y > trayTop, $"the last tier's first cell is at {BoardHarness.Center(cell).Y}, above the tray's old top {trayTop}");
        var picked = board.Row(last)[0];
        board.Drag(cell.GetChild(0), board.Cell(last, board.FirstEmpty(last)));   // picked up there and dropped there: a move in its tier
        Assert.Equal(picked, board.Row(last).OfType<string>().Last());

        var empty = board.Cell(last, board.FirstEmpty(last));
        Assert.True(BoardHarness.Center(empty).Y > trayTop);
        var from = board.Cell(0, 1);
        board.View.tiersScrollPanel!.ScrollIntoView(from.Transform);
        board.App.Host.StepFrames(1);
        var moved = board.Row(0)[0];
        board.App.Pointer.Press(BoardHarness.Center(from.GetChild(0)));
        board.View.tiersScrollPanel!.VerticalNormalizedPosition = 0;
        board.App.Host.StepFrames(1);
        foreach (var t in new[] { 0.3f, 0.6f, 1f }) board.App.Pointer.MoveTo(Vector2.Lerp(BoardHarness.Center(from), BoardHarness.Center(empty), t));
        board.App.Pointer.Release();
        board.App.Host.StepFrames(2);
        Assert.Contains(moved, board.Row(last));
        BoardInvariants.AssertTidy(board, 0);
    }
}

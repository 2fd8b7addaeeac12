/*
 * Measures the share button's brightness in real window captures while the tray is emptied. Every
 * drop but the last must leave it at its resting value; the last one must raise it and then let it
 * settle. The creator board must have no pulse at all.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Placing the last picture marks the share button for a moment.</summary>
[Collection(LocatorCollection.Name)]
public class SharePulseTests
{
    private static float Brightness(BoardHarness board)
    {
        var app = board.App;
        var center = board.View._screenshotButton!.Node.Transform.WorldRect.Center * app.Pointer.ScaleFactor;
        using var frame = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        // Sampled 30 pixels above the button's centre. The sum of the three channels runs from 0
        // to 3.
        var p = frame.GetPixel((int)center.X, (int)center.Y - 30);
        return p.R + p.G + p.B;
    }

    [Fact]
    public void Placing_the_last_picture_flashes_the_share_button_briefly_and_earlier_drops_do_not()
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        var resting = Brightness(board);
        var peak = 0f;
        // Stops with one picture left, so the drop that empties the tray happens outside the loop.
        while (board.TrayCells.Count > 1)
        {
            board.PlaceFromTray(0, board.FirstEmpty(0));
            app.Host.StepFrames(5);
            Assert.True(Math.Abs(Brightness(board) - resting) < 0.02f, "The button flashed before the board was finished.");
        }

        board.PlaceFromTray(1, 1);
        Assert.False(board.View.elementsToPlaceParent!.ActiveInHierarchy, "The tray did not hide.");
        for (var i = 0; i < 60; i++)
        {
            app.Host.Step();
            // Keeps the highest value over 60 frames, so the test does not depend on the frame in
            // which the flash peaks.
            peak = Math.Max(peak, Brightness(board));
        }
        app.Host.RunFor(Tierboard.TierMaker.TierMakerView.SharePulseSeconds);

        Assert.True(peak > resting + 0.3f, $"No flash: {peak} against {resting}.");
        Assert.Equal(resting, Brightness(board), 2);
        Assert.Equal(0f, board.View.SharePulse!.Color.A);
    }

    [Fact]
    public void The_creator_board_whose_tray_never_hides_does_not_flash()
    {
        var board = BoardHarness.Open(null);
        board.App.Host.RunFor(2);
        Assert.Null(board.View.SharePulse);
    }
}

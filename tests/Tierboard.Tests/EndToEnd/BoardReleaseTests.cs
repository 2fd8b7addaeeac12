using System.Runtime.CompilerServices;
using Tierboard.App;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The drag state lives as long as the app; the board it served must not live on through it.</summary>
[Collection(LocatorCollection.Name)]
public class BoardReleaseTests
{
    [Fact]
    public void Leaving_a_board_lets_its_drag_canvas_be_collected()
    {
        var (app, dragCanvas) = OpenAndLeave();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(dragCanvas.IsAlive);
        Assert.Null(DragState.Of(app.Runtime).canvas);
        Assert.Empty(app.Log.Errors);
    }

    // Its own frame, so that no local here keeps the board alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (AppHarness App, WeakReference DragCanvas) OpenAndLeave()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        var dragCanvas = new WeakReference(DragState.Of(board.App.Runtime).canvas!.Node);
        board.App.Click(board.View._backButton!.Node);
        BoardHarness.LeaveIfAsked(board.App);
        board.App.WaitForScene(GameScene.MainMenuScene);
        return (board.App, dragCanvas);
    }
}

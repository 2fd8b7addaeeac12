using System.Numerics;
using Tierboard.App;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Once what a person sees has settled, no part of the app asks for another frame, so the window can sleep.</summary>
[Collection(LocatorCollection.Name)]
public class IdleAppTests
{
    private static void AssertSettles(AppHarness app, string where)
    {
        // A frame that changed something is followed by a few more; after that nothing wants one.
        app.Host.StepFrames(30);
        Assert.True(app.Runtime.SecondsUntilWork() > 0, $"{where}: a frame is still asked for with nothing to do");
    }

    [Fact]
    public void The_menu_and_a_board_ask_for_no_frames_once_settled_also_under_a_still_mouse_and_after_a_drag()
    {
        var menu = new AppHarness();
        menu.WaitForScene(GameScene.LanguageSelectionScene);
        AssertSettles(menu, "the language menu");
        menu.Pointer.MoveTo(menu.CenterOf(menu.FindText("English").Node));
        AssertSettles(menu, "the mouse resting on a language");

        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        AssertSettles(app, "a board just opened");

        app.Pointer.MoveTo(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        AssertSettles(app, "the mouse resting on a tray picture");

        board.Drag(board.TrayCells[0].GetChild(0), board.Cell(0, 1));
        AssertSettles(app, "after a picture was dropped in a cell");

        // A drag let go over a full cell: its refusing mark goes and the picture glides back.
        var pointer = app.Pointer;
        pointer.Press(BoardHarness.Center(board.TrayCells[0].GetChild(0)));
        pointer.MoveTo(BoardHarness.Center(board.Cell(0, 1)));
        app.Host.StepFrames(2);
        pointer.Release();
        AssertSettles(app, "after a refused drop");

        pointer.MoveTo(new Vector2(20, 20));
        AssertSettles(app, "the mouse resting in a corner");
    }
}

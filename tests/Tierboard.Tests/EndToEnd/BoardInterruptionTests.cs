/*
 * Presses Share, Save or Back while a board is undoing, redoing or opening a file, then checks
 * that the record and the widgets still agree. Prepared builds the starting board, Change begins
 * the change and returns the record to expect, and Press sends raw input and runs one step. The
 * key and pointer sinks are handed from the test to these helpers, which decide for themselves
 * when a frame runs. The full set of cases ends either off the board, which Back alone may cause,
 * or on a settled board whose pictures, heights and rows are checked.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Share, Save and Back pressed in every frame of an undo, a redo and an opening: no picture lost, every height given back.</summary>
[Collection(LocatorCollection.Name)]
public class BoardInterruptionTests
{
    private readonly BoardFileFixtures _files = new();

    public static TheoryData<string, string, int> Presses()
    {
        // Three changes, three presses and three frame offsets make 27 cases.
        var data = new TheoryData<string, string, int>();
        foreach (var change in new[] { "undo", "redo", "open" })
            foreach (var press in new[] { "Share", "Save", "Back" })
                for (var frame = 0; frame < 3; frame++)
                    data.Add(change, press, frame);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_during_a_change_loses_no_picture_and_leaves_the_tiers_their_height(string change, string press, int frame)
    {
        var board = Prepared(change, out var start);
        // Measured with pictures still in the tray, because an emptied tray makes the tiers' area
        // 200 taller.
        var rest = board.View.scrollRectTransform!.SizeDelta.Y;
        var keys = board.App.Runtime.Services.Require<IKeyInputSink>();
        var pointer = board.App.Runtime.Services.Require<IPointerInputSink>();

        // The change and, `frame` frames later (0: in the same frame), the press.
        var target = Change(board, change, keys, out var path);
        // These steps come on top of what Change has run: one step for an undo or redo, or the
        // wait for the new view when opening.
        for (var i = 0; i < frame; i++) board.App.Host.Step();
        if (board.App.Scene == (int)GameScene.TierMaker) Press(BoardHarness.On(board.App), press, keys, pointer, _files.PathOf(Guid.NewGuid().ToString("N")));
        board.App.Host.RunFor(1);

        // Once the board is left there is nothing more to compare, so the case ends here. A Share
        // or a Save that led off the board fails on the next check.
        if (board.App.Scene != (int)GameScene.TierMaker)
        {
            Assert.Equal("Back", press);
            return;
        }
        var opened = BoardHarness.On(board.App);
        opened.Settle();
        var snapshot = opened.Commands.Board;
        var all = snapshot.Tiers.SelectMany(t => t.Items).Concat(snapshot.Tray).ToList();
        // Distinct ids rule out a picture held twice, and the count against the start rules out a
        // lost one. The widgets are then counted too, so a record that is right over wrong cells
        // still fails.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(start.Items.Count, all.Count);
        Assert.Equal(all.Count, opened.Tiers.Sum(t => opened.Row(opened.Tiers.ToList().IndexOf(t)).Count(p => p is not null)) + opened.TrayPictures().Count);
        Assert.True(opened.View.elementsToPlaceParent!.ActiveSelf);
        Assert.Equal(rest, opened.View.scrollRectTransform!.SizeDelta.Y);
        BoardInvariants.AssertTidy(opened, 0);
        // Compares how many pictures each tier holds, not which ones. The expected record was read
        // before the press, so a press that disturbs the change shows up as a different count.
        if (target is not null && press != "Back") Assert.Equal(target.Tiers.Select(t => t.Items.Count()), snapshot.Tiers.Select(t => t.Items.Count()));
        if (path is not null) Assert.True(File.Exists(path));
    }

    [Fact]
    public void Share_pressed_in_the_frame_of_an_undo_that_brings_the_last_picture_back_leaves_the_tiers_their_height()
    {
        var board = BoardHarness.Open("Animals");
        var height = board.View.scrollRectTransform!.SizeDelta.Y;
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        // The second placement empties the tray, and the tiers take over 200 units of height.
        Assert.Equal(height + 200, board.View.scrollRectTransform!.SizeDelta.Y);
        var keys = board.App.Runtime.Services.Require<IKeyInputSink>();
        var pointer = board.App.Runtime.Services.Require<IPointerInputSink>();

        // Both in one frame: whichever the frame takes first, the other waits or is let go.
        keys.KeyDown(Key.Z, KeyModifiers.Control);
        keys.KeyUp(Key.Z, KeyModifiers.Control);
        // No step has run since the keys were sent, so the step inside Press receives both the
        // undo and the click.
        Press(board, "Share", keys, pointer, "");
        board.App.Host.StepFrames(3);

        Assert.Equal(2, board.TrayPictures().Count + board.Row(0).Count(p => p is not null));
        // The height must match the tray as it now is: taller if the tray is still empty, the
        // first height if a picture has come back.
        Assert.Equal(board.TrayCells.Count == 0 ? height + 200 : height, board.View.scrollRectTransform!.SizeDelta.Y);
        board.Commands.Undo();
        Assert.Single(board.TrayCells);
        Assert.Equal(height, board.View.scrollRectTransform!.SizeDelta.Y);
    }

    // A board with pictures in two tiers and in the tray, and (for redo) one step undone.
    private BoardHarness Prepared(string change, out Tierboard.TierMaker.Model.BoardSnapshot start)
    {
        var board = BoardHarness.Open("Shapes");
        // Turns 0, 2 and 4 fill the first tier and 1, 3 and 5 the second, three pictures each.
        for (var i = 0; i < 6; i++) board.PlaceFromTray(i % 2, board.FirstEmpty(i % 2));
        board.Move(0, 1, 1, 2);
        if (change == "redo")
        {
            board.Commands.Undo();
            board.App.Host.StepFrames(1);
        }
        // Read after the optional undo, so for a redo this is the board without the last move.
        start = board.Commands.Board;
        return board;
    }

    private Tierboard.TierMaker.Model.BoardSnapshot? Change(BoardHarness board, string change, IKeyInputSink keys, out string? path)
    {
        path = null;
        switch (change)
        {
            case "undo":
                keys.KeyDown(Key.Z, KeyModifiers.Control);
                keys.KeyUp(Key.Z, KeyModifiers.Control);
                board.App.Host.Step();
                return board.Commands.Board;
            case "redo":
                keys.KeyDown(Key.Y, KeyModifiers.Control);
                keys.KeyUp(Key.Y, KeyModifiers.Control);
                board.App.Host.Step();
                return board.Commands.Board;
            default:
                path = _files.PathOf(Guid.NewGuid().ToString("N") + ".tierboard");
                // The file must be written before it can be opened, and the record saved here is
                // what the opened board is compared with.
                Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
                var saved = board.Commands.Board;
                var before = board.View;
                Assert.True(board.Commands.OpenFile(path));
                // Read on a worker: the presses begin with the frame the new board is first in.
                Assert.True(board.App.Host.RunUntil(() => board.App.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() is { } now && now != before, 3000));
                return saved;
        }
    }

    private static void Press(BoardHarness board, string press, IKeyInputSink keys, IPointerInputSink pointer, string saveAs)
    {
        switch (press)
        {
            case "Save":
                keys.KeyDown(Key.S, KeyModifiers.Control);
                keys.KeyUp(Key.S, KeyModifiers.Control);
                break;
            default:
                // Any press other than Share or Save ends up at the back button.
                var button = board.View.Node.Root.SelfAndDescendants().First(n => n.Name == (press == "Share" ? "ScreenshotButton" : "BackButton"));
                var at = board.App.Pointer.ToPixels(button.Transform.WorldRect.Center);
                // Down and up go in at the same pixel with no step between them, so the whole
                // click falls into the one step below.
                pointer.PointerDown(PointerDriver.Mouse, at);
                pointer.PointerUp(PointerDriver.Mouse, at);
                break;
        }
        board.App.Host.Step();
        // An open file dialog is answered at once, so that it does not stay up while the test goes
        // on.
        if (board.App.FileDialogs.IsOpen) board.App.FileDialogs.Answer(saveAs);
    }
}

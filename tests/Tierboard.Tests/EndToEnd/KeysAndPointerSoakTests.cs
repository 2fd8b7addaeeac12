/*
 * Plays a seeded random script on one board, where a step sends keys, starts a drag, moves the
 * mouse or lets go. pointerDown remembers the mouse button between steps and decides which of
 * these a drawn number means. The pictures noted at the start are looked for after each step,
 * while tidiness is checked only when neither mouse nor keys hold a picture. At the end the mouse
 * lets go first, Escape then ends a keyboard carry, and a second of frames runs before the last
 * checks.
 */
using System.Numerics;
using Tierboard.Engine.Input.Keys;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Keys and the mouse mashed together on a board, several keys to a frame, presses in the middle
/// of drags and carries: the board stays whole and tidy and nothing stays on the drag canvas.
/// </summary>
[Collection(LocatorCollection.Name)]
public class KeysAndPointerSoakTests
{
    /// <summary>
    /// Right, Down and Space stand twice among the eleven entries, so each is drawn twice as often
    /// as Tab or Escape.
    /// </summary>
    private static readonly Key[] Keys = [Key.Space, Key.Return, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Right, Key.Down, Key.Space, Key.Escape];

    [Theory]
    [InlineData(4, 500)]
    [InlineData(5, 500)]
    public void Random_keys_and_drags_together_never_lose_or_duplicate_a_picture(int seed, int steps)
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        var sink = app.Runtime.Services.Require<IKeyInputSink>();
        var random = new Random(seed);
        var all = BoardInvariants.Pictures(board);
        var pointerDown = false;
        var carried = 0;
        // The soak stays on this board: Back (by click, Return or Escape) does nothing here.
        board.View._backButton!.Interactable = false;

        for (var s = 0; s < steps; s++)
        {
            // With the button up, 0 to 5 send keys, 6 and 7 press, 8 and 9 only run a frame. With
            // it down, 6 to 8 fail the press guard and move the mouse instead, and 9 lets go.
            switch (random.Next(10))
            {
                case < 6:
                    // One to three keys within a frame, now and then held.
                    for (var k = random.Next(1, 4); k > 0; k--)
                    {
                        var key = Keys[random.Next(Keys.Length)];
                        sink.KeyDown(key, random.Next(8) == 0 ? KeyModifiers.Shift : KeyModifiers.None, repeat: random.Next(6) == 0);
                        sink.KeyUp(key, KeyModifiers.None);
                    }
                    app.Host.Step();
                    break;
                case < 8 when !pointerDown:
                    var tray = board.TrayCells.Take(5).ToList();
                    // Half the presses aim at one of the first five tray cells, so that drags do
                    // start; the rest land anywhere and may hit nothing.
                    var from = tray.Count > 0 && random.Next(2) == 0
                        ? BoardHarness.Center(tray[random.Next(tray.Count)])
                        : new Vector2(random.Next(40, 1040), random.Next(40, 1400));
                    app.Pointer.Press(from);
                    app.Pointer.MoveTo(from + new Vector2(random.Next(-300, 300), random.Next(-300, 300)));
                    pointerDown = true;
                    break;
                case < 9 when pointerDown:
                    app.Pointer.MoveTo(new Vector2(random.Next(0, 1080), random.Next(0, 1500)));
                    break;
                default:
                    if (pointerDown) app.Pointer.Release();
                    pointerDown = false;
                    app.Host.Step();
                    break;
            }
            BoardInvariants.AssertEveryPictureOnce(board, all, s);
            if (DragState.Of(app.Runtime).keyboardTarget is not null) carried++;
            if (!pointerDown && DragState.Of(app.Runtime).DraggedItem is null)
            {
                app.Host.StepFrames(2);
                BoardInvariants.AssertTidy(board, s);
            }
        }
        if (pointerDown) app.Pointer.Release();
        // Whatever keys still carry goes back.
        app.Runtime.Services.Require<IKeyInputSink>().KeyDown(Key.Escape, KeyModifiers.None);
        app.Host.RunFor(1);
        BoardInvariants.AssertEveryPictureOnce(board, all, steps);
        BoardInvariants.AssertTidy(board, steps);
        var canvas = DragState.Of(app.Runtime).canvas!.Node;
        Assert.DoesNotContain(canvas.Children, c => c.Name is "Icon" or DragFeedback.GlideName);
        Assert.Null(DragState.Of(app.Runtime).DraggedItem);
        Assert.Empty(app.Log.Errors);
        // Guards against a run that proves nothing: of 500 steps, at least 26 must end with a
        // keyboard target set.
        Assert.True(carried > steps / 20, $"Keys carried a picture in only {carried} of {steps} steps.");
        Assert.True(board.TrayPictures().Count < all.Count, "Nothing left the tray.");
    }
}

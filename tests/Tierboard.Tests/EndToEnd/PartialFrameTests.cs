using SkiaSharp;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// The board's own marks (hover and focus frames, the taking and refusing marks with their badge,
/// the dimmed picture left behind by a drag) drawn in part show what a whole redraw shows.
/// </summary>
[Collection(LocatorCollection.Name)]
public class PartialFrameTests
{
    [Fact]
    public void Every_mark_of_hover_focus_and_drag_drawn_in_part_equals_the_frame_drawn_whole()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        var app = board.App;
        var pointer = app.Pointer;
        var keys = new KeyDriver(app.Host);
        var renderer = app.Runtime.Services.Require<Renderer>();
        app.Host.StepFrames(10);
        var failures = new List<string>();
        var partial = 0;
        var seen = 0;
        var last = renderer.FrameBuffer.Bitmap.Copy();

        var steps = new (string What, Action Act)[]
        {
            ("the mouse rests on a tray picture", () => pointer.MoveTo(BoardHarness.Center(board.TrayCells[0].GetChild(0)))),
            ("the mouse moves to the next picture", () => pointer.MoveTo(BoardHarness.Center(board.TrayCells[1].GetChild(0)))),
            ("a picture is lifted", () => pointer.Press(BoardHarness.Center(board.TrayCells[1].GetChild(0)))),
            ("it is held over an empty cell", () => pointer.MoveTo(BoardHarness.Center(board.Cell(0, 2)))),
            ("it is held over a full cell", () => pointer.MoveTo(BoardHarness.Center(board.Cell(0, 1)))),
            ("it is let go there and glides back", () => pointer.Release()),
            ("the mouse leaves", () => pointer.MoveTo(new System.Numerics.Vector2(5, 5))),
            ("a key shows the focus ring", () => keys.Press(Key.Tab)),
            ("the ring moves on", () => keys.Press(Key.Right)),
            ("a picture is carried by keys", () => keys.Press(Key.Space, Key.Right)),
            ("it is put back", () => keys.Press(Key.Escape)),
        };
        foreach (var (what, act) in steps)
        {
            act();
            var whole = renderer.FullDrawCount;
            // Settled first: a glide still running would differ from one frame to the next.
            app.Host.StepFrames(30);
            if (renderer.FullDrawCount == whole) partial++;
            using var drawnInPart = renderer.FrameBuffer.Bitmap.Copy();

            renderer.Invalidate();
            app.Host.Step();

            var differ = DifferingPixels(drawnInPart, renderer.FrameBuffer.Bitmap);
            if (differ > 0) failures.Add($"{what}: {differ} pixels differ");
            if (DifferingPixels(last, drawnInPart) > 0) seen++;
            last.Dispose();
            last = drawnInPart.Copy();
        }
        last.Dispose();

        Assert.Empty(failures);
        // The steps show something new each (a press alone may not).
        Assert.True(seen >= steps.Length - 2, $"Only {seen} of {steps.Length} steps changed the picture");
        // Small marks are drawn in part, not by redrawing everything.
        Assert.True(partial >= steps.Length / 2, $"Only {partial} of {steps.Length} steps were drawn in part");
    }

    private static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return int.MaxValue;
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        var count = 0;
        for (var i = 0; i < pa.Length; i += 4)
            if (!pa.Slice(i, 4).SequenceEqual(pb.Slice(i, 4))) count++;
        return count;
    }
}

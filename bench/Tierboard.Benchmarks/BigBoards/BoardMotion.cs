using System.Diagnostics;
using System.Numerics;
using Tierboard.Benchmarks.Figures;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>
/// Frames on an opened board: a picture dragged along a path across the board and dropped on
/// another (a swap), one frame per move; the swap undone by Ctrl+Z, counted in frames; and wheel
/// steps down the whole board and back up, one frame per step. Times are the event and its frame.
/// </summary>
internal static class BoardMotion
{
    private const int WarmUpMoves = 30;
    private const int MaxWheelSteps = 3000;
    private const int StepsWhenNothingScrolls = 20;
    private const float SamePlace = 2f;

    /// <summary>Drag frames; then the undo of that drag, in frames until the board shows the arrangement before it and is still.</summary>
    public static (Timing Drag, Result<double> UndoFrames) DragThenUndo(BoardUnderTest board, BigBoardFile file, int moves)
    {
        var pictures = board.VisiblePictures(file);
        if (pictures.Count < 2) throw new InvalidOperationException($"only {pictures.Count} pictures in view to drag");
        var scroll = board.BoardScroll(file);
        var view = scroll.Viewport!.WorldRect;
        var (a, b) = (Nearest(pictures, view, 0.25f, 0.3f), Nearest(pictures, view, 0.75f, 0.7f));
        if (ReferenceEquals(a.Sprite, b.Sprite)) b = pictures.First(p => !ReferenceEquals(p.Sprite, a.Sprite));
        var (aWas, bWas) = (board.InContent(scroll, a.Sprite)!.Value, board.InContent(scroll, b.Sprite)!.Value);

        var pointer = board.App.Pointer;
        var times = new List<double>();
        pointer.Press(a.Centre);
        for (var i = -WarmUpMoves; i < moves; i++)
        {
            // A figure of eight over the middle of the board, clear of the edges where a held picture scrolls the view.
            var t = (i + WarmUpMoves) * 0.05f;
            var at = new Vector2(view.X + view.Width * (0.5f + 0.3f * MathF.Sin(t)), view.Y + view.Height * (0.5f + 0.2f * MathF.Sin(2 * t)));
            var start = Stopwatch.GetTimestamp();
            pointer.MoveTo(at);
            if (i >= 0) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        pointer.MoveTo(b.Centre);
        pointer.Release();
        board.RunUntilStill("the drop");
        return (Timing.Of(times), Result.Of(() => Undo(board, scroll, a.Sprite, aWas, b.Sprite, bWas)));
    }

    private static double Undo(BoardUnderTest board, ScrollRect scroll, Sprite a, Vector2 aWas, Sprite b, Vector2 bWas)
    {
        if (board.InContent(scroll, a) is not { } moved || Vector2.Distance(moved, aWas) < SamePlace)
            throw new InvalidOperationException("the drag was not taken (the picture is back where it was), nothing to undo");
        board.PressUndo();
        var frames = 1;
        bool Undone() => board.InContent(scroll, a) is { } pa && Vector2.Distance(pa, aWas) < SamePlace &&
            board.InContent(scroll, b) is { } pb && Vector2.Distance(pb, bWas) < SamePlace;
        for (; !(Undone() && board.Still); frames++)
        {
            if (frames >= 600) throw new InvalidOperationException("the undo did not show the earlier arrangement within 600 frames");
            board.App.Host.Step();
        }
        return frames;
    }

    /// <summary>Wheel steps down to the end of the board and back up to its top, one frame each.</summary>
    public static Timing WheelDownAndUp(BoardUnderTest board, BigBoardFile file)
    {
        var scroll = board.BoardScroll(file);
        var middle = scroll.Viewport!.WorldRect.Center;
        var pointer = board.App.Pointer;
        for (var i = 0; i < MaxWheelSteps && scroll.Offset > 0.5f; i++) pointer.Wheel(middle, new Vector2(0, 1));
        board.RunUntilStill("the wheel to the top");
        var times = new List<double>();
        void Step(int direction)
        {
            var start = Stopwatch.GetTimestamp();
            pointer.Wheel(middle, new Vector2(0, direction));
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        if (scroll.MaxOffset <= 0.5f)
        {
            // Nothing to scroll: the wheel's frames all the same.
            for (var i = 0; i < StepsWhenNothingScrolls; i++) Step(-1);
            for (var i = 0; i < StepsWhenNothingScrolls; i++) Step(1);
            return Timing.Of(times);
        }
        // A wheel turned towards the user (negative y) moves the view down the board.
        for (var i = 0; i < MaxWheelSteps && scroll.Offset < scroll.MaxOffset - 0.5f; i++) Step(-1);
        for (var i = 0; i < MaxWheelSteps && scroll.Offset > 0.5f; i++) Step(1);
        if (scroll.Offset > 0.5f) throw new InvalidOperationException($"the wheel did not bring the board back to its top ({scroll.Offset:F0} left)");
        return Timing.Of(times);
    }

    private static (Sprite Sprite, Vector2 Centre) Nearest(List<(Sprite Sprite, Vector2 Centre)> pictures,
        Engine.Core.RectF view, float x, float y)
    {
        var target = new Vector2(view.X + view.Width * x, view.Y + view.Height * y);
        return pictures.MinBy(p => Vector2.DistanceSquared(p.Centre, target));
    }
}

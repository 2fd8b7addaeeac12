using System.Diagnostics;
using System.Numerics;
using Tierboard.Benchmarks.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>One open, timed: from the Open call until the board is drawn and still.</summary>
internal sealed record OpenTime(double Ms, long Frames, double LongestFrameMs);

/// <summary>
/// The real app on the creator board, worked only as a person or the board's commands would:
/// board files opened by the board's Open command, pictures dragged by pointer, the board scrolled
/// by wheel, undo by Ctrl+Z. What it reads back is the engine's own: the pictures' sprites on the
/// screen (told apart by the generated pictures' size), the scroll view's offset, and
/// <see cref="Runtime.SecondsUntilWork"/>, which is how the desktop host decides to sleep.
/// </summary>
internal sealed class BoardUnderTest
{
    private const int MaxOpenFrames = 20_000;
    private static readonly TimeSpan MaxOpenTime = TimeSpan.FromSeconds(60);

    public BoardUnderTest(int width = 1920, int height = 1080)
    {
        App = new BenchApp(width, height);
        App.ChooseEnglish();
        ToEmptyCreatorBoard();
    }

    public BenchApp App { get; }
    private Runtime Runtime => App.Runtime;

    private BoardCommands Commands => Runtime.FindObjectOfType<TierMakerInstaller>()?.Commands
        ?? throw new InvalidOperationException("no board is open (no board commands)");

    /// <summary>Nothing waits for a frame: no scene load, posted work, animation or routine due now, and no board move under way.</summary>
    public bool Still => !Runtime.Scenes.LoadPending && Runtime.SecondsUntilWork() > 0 && Runtime.FindObjectOfType<TierMakerInstaller>()?.Commands is { Busy: false };

    /// <summary>A fresh creator board with nothing on it, as the menu's creator button opens it.</summary>
    public void ToEmptyCreatorBoard()
    {
        App.OpenBoard("");
        if (!App.Host.RunUntil(() => Still, 600)) throw new InvalidOperationException("the empty creator board never became still");
    }

    /// <summary>
    /// Opens the file by the board's Open command and runs frames back to back until every one of
    /// its pictures is on the board with its full pixels and the board is still. The time spent
    /// looking for the pictures between frames is the bench's, and is taken off.
    /// </summary>
    public OpenTime Open(BigBoardFile board)
    {
        // Anything of the pictures' size that the board shows of its own.
        var own = Pictures(board).Count();
        var frames = 0L;
        var longest = 0.0;
        var looking = 0L;
        var start = Stopwatch.GetTimestamp();
        if (!Commands.OpenFile(board.Path)) throw new InvalidOperationException($"Open refused the file ({LastWarning()})");
        while (true)
        {
            var frame = Stopwatch.GetTimestamp();
            App.Host.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            frames++;
            var look = Stopwatch.GetTimestamp();
            var done = Still && Pictures(board).Count() >= board.Pictures + own && ShownWithPixels(board);
            looking += Stopwatch.GetTimestamp() - look;
            if (done) break;
            if (frames >= MaxOpenFrames || Stopwatch.GetElapsedTime(start) > MaxOpenTime)
                throw new InvalidOperationException($"not open after {frames} frames: {PicturesIn(board) - own} of {board.Pictures} pictures in, " +
                    $"{(Still ? "still" : "not still")} ({LastWarning()})");
        }
        var ms = (Stopwatch.GetTimestamp() - start - looking) * 1000.0 / Stopwatch.Frequency;
        return new OpenTime(ms, frames, longest);
    }

    /// <summary>
    /// Whether every one of the board's pictures that can be seen (inside its scroll view's visible
    /// part) has all its pixels. Pictures out of sight are decoded when first drawn, so they are not waited for.
    /// </summary>
    public bool ShownWithPixels(BigBoardFile board)
    {
        foreach (var node in Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()))
        {
            if (!node.ActiveInHierarchy || node.IsDestroyPending || node.GetComponent<Image>()?.Sprite is not { } s || !IsPicture(s, board)) continue;
            if (node.GetComponentInParent<ScrollRect>() is { Viewport: { } viewport } && !Overlaps(viewport.WorldRect, node.Transform.WorldRect)) continue;
            if (!s.IsDecoded || s.Texture.IsPreview || s.Texture.IsUnreadable) return false;
        }
        return true;
    }

    /// <summary>The board's pictures on the screen with all their pixels (a quick preview or an undecoded picture does not count).</summary>
    public int PicturesIn(BigBoardFile board) =>
        Pictures(board).Count(s => s.IsDecoded && !s.Texture.IsPreview && !s.Texture.IsUnreadable);

    private IEnumerable<Sprite> Pictures(BigBoardFile board) =>
        Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy && !n.IsDestroyPending)
            .Select(n => n.GetComponent<Image>()?.Sprite)
            .OfType<Sprite>()
            .Where(s => (int)s.Rect.Width == board.Width && (int)s.Rect.Height == board.Height)
            .Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>();

    /// <summary>The scroll view that holds the tiers: of the views that hold the board's pictures, the one holding most (60 % sit in the tiers).</summary>
    public ScrollRect BoardScroll(BigBoardFile board) =>
        Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<ScrollRect>()).OfType<ScrollRect>()
            .Where(s => s.Viewport is not null && s.Content is not null)
            .Select(s => (Scroll: s, Held: s.Content!.Node.SelfAndDescendants().Count(n => n.ActiveInHierarchy && IsPicture(n.GetComponent<Image>()?.Sprite, board))))
            .Where(s => s.Held > 0)
            .OrderByDescending(s => s.Held)
            .FirstOrDefault().Scroll ?? throw new InvalidOperationException("no scroll view holds the board's pictures");

    private static bool IsPicture(Sprite? s, BigBoardFile board) => s is not null && (int)s.Rect.Width == board.Width && (int)s.Rect.Height == board.Height;

    /// <summary>The board's pictures inside the scroll view's visible part, with where each sits in the view's content.</summary>
    public List<(Sprite Sprite, Vector2 Centre)> VisiblePictures(BigBoardFile board)
    {
        var scroll = BoardScroll(board);
        var view = scroll.Viewport!.WorldRect;
        return scroll.Content!.Node.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && !n.IsDestroyPending && n.GetComponent<Image>()?.Sprite is { } s
                && (int)s.Rect.Width == board.Width && (int)s.Rect.Height == board.Height && Inside(view, n.Transform.WorldRect, 0.1f))
            .Select(n => (n.GetComponent<Image>()!.Sprite!, n.Transform.WorldRect.Center))
            .ToList();
    }

    /// <summary>Where the sprite's picture sits in the scroll view's content (so scrolling does not move it), or null when it is not there.</summary>
    public Vector2? InContent(ScrollRect scroll, Sprite sprite)
    {
        var content = scroll.Content!;
        var node = content.Node.SelfAndDescendants().FirstOrDefault(n => n.ActiveInHierarchy && !n.IsDestroyPending && ReferenceEquals(n.GetComponent<Image>()?.Sprite, sprite));
        return node is null ? null : node.Transform.WorldRect.Center - content.WorldRect.Position();
    }

    /// <summary>The board saved by its own Save command to <paramref name="path"/>, read back: pictures per tier and in the tray.</summary>
    public (int[] Tiers, int Tray) SavedArrangement(string path)
    {
        if (Commands.SaveTo(path) is var problem && problem != Tierboard.TierMaker.Files.BoardFileProblem.None)
            throw new InvalidOperationException($"the opened board could not be saved ({problem})");
        RunUntilStill("the save");
        return BigBoardFigures.ReadArrangement(path);
    }

    /// <summary>Presses Ctrl+Z, as the keyboard gives it, in one frame.</summary>
    public void PressUndo() => new KeyDriver(App.Host).Press(Key.Z, KeyModifiers.Control);

    public void RunUntilStill(string what, int maxFrames = 1200)
    {
        if (!App.Host.RunUntil(() => Still, maxFrames)) throw new InvalidOperationException($"{what}: not still after {maxFrames} frames");
    }

    private static bool Overlaps(RectF a, RectF b) => b.Right > a.X && b.X < a.Right && b.Bottom > a.Y && b.Y < a.Bottom;

    private static bool Inside(RectF view, RectF r, float margin) =>
        r.X >= view.X + view.Width * margin && r.Right <= view.Right - view.Width * margin &&
        r.Y >= view.Y + view.Height * margin && r.Bottom <= view.Bottom - view.Height * margin;

    private string LastWarning() =>
        App.Log.Errors.Concat(App.Log.Warnings).LastOrDefault() is { } w ? "last warning: " + w : "no warning logged";
}

internal static class RectPosition
{
    public static Vector2 Position(this RectF r) => new(r.X, r.Y);
}

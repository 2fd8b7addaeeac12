/*
 * Seeded random drags are played on the fixture board, with its invariants checked after each
 * pointer move, after the release and again two frames later. For each drag the test picks a
 * source and a target, walks the pointer along Path between them, and compares Snapshot texts from
 * before and after to count the drags that changed something. One Random feeds all the choices, so
 * a seed replays the same run only while the order of calls to it stays the same.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Many random drags, as a restless person would make them; the board must stay whole and tidy.</summary>
[Collection(LocatorCollection.Name)]
public class BoardRandomDragTests
{
    [Theory]
    [InlineData(1, 700)]
    [InlineData(2, 700)]
    [InlineData(3, 700)]
    public void Random_drags_never_lose_or_duplicate_a_picture_and_every_tier_stays_packed(int seed, int drags)
    {
        var board = BoardHarness.Open("Shapes");
        var random = new Random(seed);
        var all = BoardInvariants.Pictures(board);
        var viewport = board.View.tiersScrollPanel!.Viewport!.WorldRect;

        var changes = 0;
        for (var d = 0; d < drags; d++)
        {
            var before = Snapshot(board);
            var from = PickSource(board, random, viewport);
            // A drag without a source still uses up one of the drags, and so counts as unchanged
            // in the final threshold.
            if (from is null) continue;
            var to = PickTarget(board, random, viewport);
            board.App.Pointer.Press(from.Value);
            foreach (var step in Path(from.Value, to, random.Next(1, 4)))
            {
                board.App.Pointer.MoveTo(step);
                BoardInvariants.AssertEveryPictureOnce(board, all, d);
            }
            board.App.Pointer.Release();
            BoardInvariants.AssertEveryPictureOnce(board, all, d);
            board.App.Host.StepFrames(2);
            BoardInvariants.AssertEveryPictureOnce(board, all, d);
            BoardInvariants.AssertTidy(board, d);
            if (Snapshot(board) != before) changes++;
        }
        Assert.Empty(board.App.Log.Errors);
        // With 700 drags the limit is 140, so at least 141 must change the board; otherwise the
        // invariants could pass on a board where hardly anything moved.
        Assert.True(changes > drags / 5, $"Only {changes} of {drags} drags changed the board.");
    }

    /// <summary>
    /// An empty cell joins as empty text, so "s00,,," and ",s00,," differ and a move within one row
    /// is noticed.
    /// </summary>
    private static string Snapshot(BoardHarness board) =>
        string.Join("/", board.Tiers.Select((_, t) => string.Join(",", board.Row(t)))) + "|" + string.Join(",", board.TrayPictures());

    private static Vector2? PickSource(BoardHarness board, Random random, RectF viewport)
    {
        var tray = board.TrayCells.Take(5).ToList();
        // Child 0 of a tier is not a cell, so it is skipped.
        var onBoard = board.Tiers.SelectMany(t => t.Children.Skip(1))
            .Where(c => c.ActiveSelf && BoardHarness.PictureIn(c) is not null && viewport.Contains(BoardHarness.Center(c)))
            .ToList();
        // With pictures in both places the tray is chosen one time in three; when one place is
        // empty the other is used.
        if (tray.Count > 0 && (onBoard.Count == 0 || random.Next(3) == 0))
            return BoardHarness.Center(tray[random.Next(tray.Count)]);
        return onBoard.Count == 0 ? null : BoardHarness.Center(onBoard[random.Next(onBoard.Count)]);
    }

    private static Vector2 PickTarget(BoardHarness board, Random random, RectF viewport)
    {
        switch (random.Next(10))
        {
            // Draws 0 to 5 aim at a visible tier cell, full or empty, 6 and 7 at the tray, and 8
            // and 9 at any point.
            case < 6:
                var cells = board.Tiers.SelectMany(t => t.Children.Skip(1))
                    .Where(c => c.ActiveSelf && viewport.Contains(BoardHarness.Center(c))).ToList();
                return BoardHarness.Center(cells[random.Next(cells.Count)]);
            case < 8:
                return board.TrayCells.Count > 0
                    ? BoardHarness.Center(board.TrayCells[random.Next(Math.Min(5, board.TrayCells.Count))])
                    : new Vector2(540, 1500);
            default:
                // Anywhere at all: labels, gaps, buttons' surroundings, off the board.
                return new Vector2(random.Next(0, 1080), random.Next(0, 1920));
        }
    }

    private static IEnumerable<Vector2> Path(Vector2 from, Vector2 to, int steps)
    {
        // Counting from 1 leaves out the pressed point, and the last step is exactly the target:
        // two steps give the midpoint, then the end.
        for (var i = 1; i <= steps; i++) yield return Vector2.Lerp(from, to, i / (float)steps);
    }
}

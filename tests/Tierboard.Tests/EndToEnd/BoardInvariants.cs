namespace Tierboard.Tests.EndToEnd;

/// <summary>What must hold on a board after every gesture: each picture exactly once, every tier packed.</summary>
internal static class BoardInvariants
{
    /// <summary>All pictures on the board and in the tray, sorted: the set a gesture must never change.</summary>
    public static List<string> Pictures(BoardHarness board) =>
        board.Tiers.SelectMany(t => t.Children.Skip(1)).Select(BoardHarness.PictureIn)
            .Concat(board.TrayCells.Select(BoardHarness.PictureIn))
            .OfType<string>().OrderBy(n => n, StringComparer.Ordinal).ToList();

    public static void AssertEveryPictureOnce(BoardHarness board, List<string> all, int drag)
    {
        var seen = Pictures(board);
        Assert.True(all.SequenceEqual(seen), $"After drag {drag}: {string.Join(",", seen)}");
    }

    /// <summary>Each tier: pictures in cells 1..m, then 1–4 empty cells or exactly one wholly empty row; whole rows of five.</summary>
    public static void AssertTidy(BoardHarness board, int drag)
    {
        for (var t = 0; t < board.Tiers.Count; t++)
        {
            var panel = board.Tiers[t];
            var row = board.Row(t);
            var pictures = row.Count(n => n is not null);
            var empties = row.Count - pictures;
            var where = $"After drag {drag}, tier {panel.Name}: {string.Join(",", row.Select(n => n ?? "_"))}";
            Assert.True(panel.ChildCount % 5 == 0, where);
            Assert.True(row.Take(pictures).All(n => n is not null), where);
            Assert.True(empties is >= 1 and <= 5, where);
            Assert.True(empties < 5 || (pictures + 1) % 5 == 0, where);
        }
    }
}

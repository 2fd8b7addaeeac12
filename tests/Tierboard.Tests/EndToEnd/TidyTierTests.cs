/*
 * Measures where a tier's cells really stand on screen, by grouping the shown ones into lines by
 * their top edge. Open gives a board at a phone or desktop window size, the tests fill tiers or
 * walk through undo and redo, and AssertTidyLines then checks the rules that hold for any filling.
 * BoardInvariants checks the tier's child structure separately, because the lines on screen and
 * the rows of five children need not agree.
 */
using Tierboard.Engine.Core;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// How a tier's cells stand on its lines: never a line of empty cells while another line has
/// room, never more lines than its pictures need and one more, rows of five on a phone; the tier's
/// own rows of five children stay as they are.
/// </summary>
[Collection(LocatorCollection.Name)]
public class TidyTierTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 800 } };

    /// <summary>Window, pictures put in the first tier, the lines the tier then takes.</summary>
    public static TheoryData<int, int, int, int> Fillings => new()
    {
        { 540, 960, 0, 1 }, { 540, 960, 3, 1 }, { 540, 960, 4, 2 }, { 540, 960, 9, 3 }, { 540, 960, 12, 3 },
        { 1280, 800, 0, 1 }, { 1280, 800, 4, 1 }, { 1280, 800, 10, 1 }, { 1280, 800, 12, 1 },
    };

    private static BoardHarness Open(int width, int height)
    {
        var board = BoardHarness.Open("Shapes");
        board.App.Runtime.Screen.Resize(width, height);
        // The new size reaches the cells only when frames run, so nothing may be measured before
        // this.
        board.App.Host.StepFrames(2);
        return board;
    }

    /// <summary>
    /// A cell can be a child of the tier and yet take no room; such a cell has no size and belongs
    /// to no line.
    /// </summary>
    private static bool Shown(Node cell) => cell.Transform.WorldRect is { Width: > 0, Height: > 0 };

    /// <summary>The tier's shown cells, line by line from the top.</summary>
    private static List<List<Node>> Lines(BoardHarness board, int tier) =>
        board.Tiers[tier].Children.Skip(1).Where(Shown)
            .GroupBy(c => MathF.Round(c.Transform.WorldRect.Y))
            .OrderBy(g => g.Key).Select(g => g.ToList()).ToList();

    /// <summary>
    /// Checks one tier against the line rules, whatever its filling and the window's width. The
    /// pictures on each line, with "_" for an empty cell, go into the failure message.
    /// </summary>
    private static void AssertTidyLines(BoardHarness board, int tier)
    {
        var lines = Lines(board, tier);
        var where = $"Tier {tier}: " + string.Join(" / ", lines.Select(l => string.Join(",", l.Select(c => BoardHarness.PictureIn(c) ?? "_"))));
        var pictures = board.Row(tier).Count(n => n is not null);
        // The row counts the tier's pictures whether shown or not, so equal sums mean that none
        // sits in a hidden cell.
        Assert.Equal(pictures, lines.Sum(l => l.Count(c => BoardHarness.PictureIn(c) is not null)));
        // At least one empty cell must stay in sight.
        Assert.Contains(lines.SelectMany(l => l), c => BoardHarness.PictureIn(c) is null);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Any(c => BoardHarness.PictureIn(c) is not null)) continue;
            // An all-empty line is right only when the other lines are full, as with 4 pictures on
            // a phone: the label and four pictures fill the first line, and the second is there
            // for the next one.
            Assert.False(lines.Where((_, j) => j != i).Any(l => l.Any(c => BoardHarness.PictureIn(c) is null)),
                $"A line of empty cells while another line has room. {where}");
        }
        var pictureLines = lines.Count(l => l.Any(c => BoardHarness.PictureIn(c) is not null));
        // With 9 pictures on a phone, two lines hold pictures and a third may follow. Max lets a
        // tier without pictures pass by the same rule, with at most two lines.
        Assert.True(lines.Count <= Math.Max(1, pictureLines) + 1, $"More lines than the pictures need and one more. {where}");
    }

    [Theory]
    [MemberData(nameof(Fillings))]
    public void A_tier_takes_the_lines_its_pictures_need_with_no_line_of_empty_cells_while_another_has_room(int width, int height, int pictures, int lines)
    {
        var board = Open(width, height);
        for (var i = 0; i < pictures; i++) board.PlaceFromTray(0, board.FirstEmpty(0));

        Assert.Equal(pictures, board.Row(0).Count(n => n is not null));
        // On a phone the label and the pictures fill places of five to a line, with one more place
        // kept free, which gives (pictures + 1) / 5 + 1 lines: 3 give 1, 4 give 2, 9 and 12 give
        // 3. The wide window holds even 12 on one line.
        Assert.Equal(lines, Lines(board, 0).Count);
        for (var t = 0; t < board.Tiers.Count; t++) AssertTidyLines(board, t);
        // The tier's children are still the label and its rows of five.
        BoardInvariants.AssertTidy(board, pictures);
    }

    [Fact]
    public void On_a_phone_every_line_of_a_tier_is_one_of_its_rows_of_five_the_label_and_four_cells_first()
    {
        var board = Open(540, 960);
        for (var i = 0; i < 9; i++) board.PlaceFromTray(0, board.FirstEmpty(0));

        var panel = board.Tiers[0];
        var tops = panel.Children.Select(c => MathF.Round(c.Transform.WorldRect.Y)).Distinct().OrderBy(y => y).ToList();
        for (var i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i).Transform.WorldRect;
            Assert.Equal(i / 5, tops.IndexOf(MathF.Round(child.Y)));
            Assert.Equal(panel.GetChild(i % 5).Transform.WorldRect.X, child.X, 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Cells_an_undo_or_a_redo_brings_back_stand_on_tidy_lines_too(int width, int height)
    {
        var board = Open(width, height);
        for (var i = 0; i < 5; i++) board.PlaceFromTray(0, board.FirstEmpty(0));
        // Takes a picture out of the first tier, so that the undo has to bring a cell back into a
        // line that has since been laid out again.
        board.Move(0, 1, 1, 1);

        board.Commands.Undo();
        board.Settle();
        Assert.Equal(5, board.Row(0).Count(n => n is not null));
        AssertTidyLines(board, 0);
        AssertTidyLines(board, 1);
        BoardInvariants.AssertTidy(board, 1);

        // These take back the fifth and fourth placements and the redo returns the fourth. On a
        // phone that crosses the point where a second line is needed, between 3 and 4 pictures.
        board.Commands.Undo();
        board.Commands.Undo();
        board.Settle();
        board.Commands.Redo();
        board.Settle();
        for (var t = 0; t < board.Tiers.Count; t++) AssertTidyLines(board, t);
        BoardInvariants.AssertTidy(board, 2);
    }
}

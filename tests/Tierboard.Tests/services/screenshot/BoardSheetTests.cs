/*
 * Checks the geometry of the sheet that BoardSheet.Lay makes, without rendering it. Board builds a
 * record from picture counts per tier, Lay turns it into shapes, and the tests pick out cells,
 * tier labels, sprites and texts by shape type and fill colour.
 */
using System.Collections.Immutable;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Scenes;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker.Model;

namespace Tierboard.Tests.Services.Screenshot;

/// <summary>How the board is laid out for its picture, from its record.</summary>
public sealed class BoardSheetTests
{
    private static readonly Sprite Picture = Sprite.FromTexture(Texture2D.Filled(2, 2, Color.White), "p");

    /// <summary>
    /// Board(3, 1) gives tier t0 the pictures i0, i1 and i2 and tier t1 the picture i3: the counter
    /// runs on across tiers, so no id comes twice.
    /// </summary>
    private static BoardSnapshot Board(params int[] perTier)
    {
        var n = 0;
        var tiers = perTier.Select((count, t) => new BoardTier($"t{t}", $"T{t}", Palette.TierColors[t % Palette.TierColors.Length],
            Enumerable.Range(0, count).Select(_ => $"i{n++}").ToImmutableArray())).ToImmutableArray();
        return BoardSnapshot.Empty with { Title = "Board", Tiers = tiers };
    }

    /// <summary>
    /// A cell is known only by its fill colour, so another shape filled with Palette.FullCell would
    /// be counted too.
    /// </summary>
    private static List<RectF> Cells(PictureSheet sheet) =>
        sheet.Shapes.OfType<SheetFill>().Where(f => f.Colour == Palette.FullCell).Select(f => f.Rect).ToList();

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 5)]
    [InlineData(new[] { 3, 1 }, 5)]
    [InlineData(new[] { 7, 2 }, 7)]
    [InlineData(new[] { 2, 10 }, 10)]
    [InlineData(new[] { 37, 4 }, 10)]
    public void A_line_is_as_wide_as_the_fullest_tier_needs_between_five_and_ten_cells(int[] perTier, int columns)
    {
        var sheet = BoardSheet.Lay(Board(perTier), "Board", _ => Picture);

        var cells = Cells(sheet);
        Assert.Equal(columns, BoardSheet.Columns(Board(perTier)));
        // Cells with the same Y form a line. Counts 3 and 1 give five columns but a longest line
        // of 3; 37 and 4 give ten and a full line of 10. An empty board has no groups, and Max
        // would throw on them.
        if (perTier.Max() > 0) Assert.Equal(Math.Min(perTier.Max(), columns), cells.GroupBy(c => c.Y).Max(g => g.Count()));
        Assert.All(cells, c => Assert.True(c.Right <= sheet.Width - BoardSheet.Margin + 0.01f, $"{c} runs past {sheet.Width}."));
    }

    [Theory]
    [InlineData(new[] { 23, 0, 4 })]
    [InlineData(new[] { 1, 100 })]
    public void Every_picture_of_every_tier_is_drawn_in_a_cell_of_its_own_inside_the_sheet_and_no_cell_is_left_empty(int[] perTier)
    {
        var board = Board(perTier);

        var sheet = BoardSheet.Lay(board, "Board", _ => Picture);

        var cells = Cells(sheet);
        Assert.Equal(perTier.Sum(), cells.Count);
        Assert.Equal(perTier.Sum(), sheet.Shapes.OfType<SheetSprite>().Count());
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.All(cells, c => Assert.True(c.X >= 0 && c.Y >= BoardPicture.HeadingHeight && c.Right <= sheet.Width && c.Bottom <= sheet.Height, $"{c} outside {sheet.Width} × {sheet.Height}."));
        // Each tier's label spans its lines, and tiers follow each other without overlapping.
        var labels = sheet.Shapes.OfType<SheetFill>().Where(f => Palette.TierColors.Contains(f.Colour)).Select(f => f.Rect).ToList();
        Assert.Equal(perTier.Length, labels.Count);
        for (var t = 0; t < perTier.Length; t++)
        {
            // With ten columns, 23 pictures need 3 lines, so the label is three cells and two gaps
            // high; an empty tier still takes one line.
            var lines = Math.Max(1, (int)Math.Ceiling(perTier[t] / (double)BoardSheet.Columns(board)));
            Assert.Equal(lines * TierMakerSceneBuilder.BoardCell.Y + (lines - 1) * TierMakerSceneBuilder.BoardSpacing, labels[t].Height, 2);
            if (t > 0) Assert.True(labels[t].Y > labels[t - 1].Bottom);
        }
        Assert.True(sheet.Height - labels[^1].Bottom <= BoardSheet.Margin + 2 * TierMakerSceneBuilder.BoardSpacing);
    }

    [Fact]
    public void A_picture_without_a_sprite_keeps_its_cell_and_the_heading_and_tier_names_are_written()
    {
        // The id i1 is the second picture of T0, so three cells stand against two sprites.
        var sheet = BoardSheet.Lay(Board(2, 1), "My board", id => id == "i1" ? null : Picture);

        Assert.Equal(3, Cells(sheet).Count);
        Assert.Equal(2, sheet.Shapes.OfType<SheetSprite>().Count());
        Assert.Equal(["My board", "T0", "T1"], sheet.Shapes.OfType<SheetLabel>().Select(l => l.Text));
    }
}

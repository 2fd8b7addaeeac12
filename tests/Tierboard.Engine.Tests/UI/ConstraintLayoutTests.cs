/*
 * Builds small node trees, runs one frame with Step and compares the resulting world rectangles
 * with sums worked out by hand. The grid tests let the column count follow from the width, the
 * stack test shares out left-over height, and the last test sizes a box from the window. Sizes and
 * positions are set on the components before Step, which is when the layout reads them.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

/// <summary>Layout by the room there is: grids that count their columns from their width, spare height shared, centred boxes.</summary>
public sealed class ConstraintLayoutTests
{
    [Theory]
    [InlineData(1080, 4)]
    [InlineData(2000, 8)]
    [InlineData(420, 1)]
    public void A_grid_fitting_its_width_puts_as_many_cells_to_a_line_as_fit_beside_a_label_spanning_every_line(float width, int perLine)
    {
        // Columns are those that fit in the width less padding, and the label takes one. At 1080
        // there is 1070 inside: five columns need 5 * 200 + 4 * 10 = 1040, leaving four for cells.
        // At 420 two columns fill the 410 inside exactly, leaving one.
        var ui = new UiFixture(3840, 1920);
        var row = ui.Box("Tier", null, width, 100);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.FitColumnsToWidth = true;
        grid.LeadingChildSpansLines = true;
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = Padding.All(5);
        row.AddComponent<ContentSizeFitter>().FitVertical = true;
        for (var i = 0; i < 10; i++) ui.Runtime.CreateNode(i == 0 ? "Label" : $"Cell{i}", row);

        ui.Step();

        // Nine cells divided by perLine and rounded up: 3 lines for 4, 2 lines for 8, 9 lines for
        // 1.
        var lines = (9 + perLine - 1) / perLine;
        var cells = row.Children.Skip(1).Select(c => c.Transform.WorldRect).ToList();
        Assert.Equal(perLine, cells.Count(c => c.Y == cells[0].Y));
        // The label covers the lines and the gaps between them but not the padding: 3 * 150 + 2 *
        // 20 = 490 for three lines, while the row itself is 10 taller.
        Assert.Equal(new RectF(5, 5, 200, lines * 150 + (lines - 1) * 20), row.GetChild(0).Transform.WorldRect);
        Assert.Equal(new RectF(215, 5, 200, 150), cells[0]);
        Assert.All(cells, c => Assert.True(c.Right <= width - 5 || perLine == 1));
        Assert.Equal(10 + lines * 150 + (lines - 1) * 20, row.Transform.WorldRect.Height);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0)]
    [InlineData(TextAlignment.Top, 0.5f)]
    [InlineData(TextAlignment.TopRight, 1)]
    public void A_grid_places_its_block_of_cells_where_its_child_alignment_says(TextAlignment alignment, float share)
    {
        var ui = new UiFixture();
        var box = ui.Box("Grid", null, 1000, 400);
        var grid = box.AddComponent<GridLayoutGroup>();
        grid.FitColumnsToWidth = true;
        grid.ChildAlignment = alignment;
        grid.CellSize = new Vector2(300, 100);
        grid.Spacing = new Vector2(20, 0);
        for (var i = 0; i < 5; i++) ui.Runtime.CreateNode($"Tile{i}", box);

        ui.Step();

        // Three to a line: 940 wide, 60 to spare.
        Assert.Equal(60 * share, box.GetChild(0).Transform.WorldRect.X, 0.01f);
        Assert.Equal(60 * share + 640, box.GetChild(2).Transform.WorldRect.X, 0.01f);
        // The second line holds only two tiles yet starts at the same X as the first, so the block
        // is aligned as a whole and not line by line. Centred by itself, this line would start at
        // 190 instead of 30.
        Assert.Equal(60 * share, box.GetChild(3).Transform.WorldRect.X, 0.01f);
    }

    [Fact]
    public void A_stack_gives_its_spare_height_to_its_flexible_children_by_their_shares()
    {
        var ui = new UiFixture();
        var box = ui.Box("Card", null, 500, 1000);
        var stack = box.AddComponent<VerticalLayoutGroup>();
        stack.ControlChildWidth = true;
        stack.Spacing = 10;
        float[] preferred = [100, 200, 100, 50];
        // A share of 0 keeps a row at its preferred height; the other two split the spare height 1
        // to 3.
        float[] flexible = [0, 1, 0, 3];
        for (var i = 0; i < preferred.Length; i++)
        {
            var element = ui.Runtime.CreateNode($"Row{i}", box).AddComponent<LayoutElement>();
            element.PreferredHeight = preferred[i];
            element.FlexibleHeight = flexible[i];
        }

        ui.Step();

        // 1000 less 450 preferred and 30 of spacing leaves 520: a quarter and three quarters.
        var heights = box.Children.Select(c => c.Transform.WorldRect.Height).ToArray();
        Assert.Equal([100f, 330f, 100f, 440f], heights);
        // 100 + 330 + 100 + 440 and three gaps of 10 fill the card to its lower edge.
        Assert.Equal(1000f, box.GetChild(3).Transform.WorldRect.Bottom, 0.01f);
    }

    [Theory]
    [InlineData(1080, 1920, 960, 1800)]
    [InlineData(3072, 1920, 1800, 1800)]
    [InlineData(100, 100, 0, 0)]
    public void A_centred_box_takes_the_window_less_its_margin_up_to_its_largest_size(int width, int height, float boxWidth, float boxHeight)
    {
        // No scaler, so window pixels are canvas units and the expected sizes can be read straight
        // from the window.
        var ui = new UiFixture(width, height, scaler: false);
        var card = ui.Runtime.CreateNode("Card", ui.Root);
        var box = card.AddComponent<CenteredBox>();
        box.Margin = new Vector2(60, 60);
        box.MaxSize = new Vector2(1800, 1800);

        ui.Step();

        var rect = card.Transform.WorldRect;
        // The margin comes off both sides before the cap: 1080 - 120 = 960, and 3072 - 120 = 2952
        // is cut to 1800. A 100 x 100 window would give -20, which has to end as 0 and not as a
        // negative size.
        Assert.Equal(new Vector2(boxWidth, boxHeight), rect.Size);
        Assert.Equal(new Vector2(width / 2f, height / 2f), rect.Center);
    }
}

/*
 * Checks where a GridLayoutGroup with a set column count puts its children and what height it asks
 * for. TierRow builds the shared starting point, a row whose first child is a label, and the tests
 * add cells, run Step and read world rectangles. The label is an ordinary child here and uses up
 * the first slot, so the first cell added lands in the second one.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

public sealed class GridLayoutGroupTests
{
    private static (UiFixture Ui, Node Row, GridLayoutGroup Grid) TierRow()
    {
        var ui = new UiFixture();
        var row = ui.Box("Row", null, 1080, 400, 0, 100);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.ColumnCount = 5;
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = new Vector2(10, 20);
        // The first value is the left inset and the third the top one, as the first slot at (5,
        // 108) in a row placed at (0, 100) shows.
        grid.Padding = new Padding(5, 0, 8, 0);
        ui.Runtime.CreateNode("Label", row);
        return (ui, row, grid);
    }

    [Fact]
    public void Cells_go_five_to_a_line_after_the_label_and_wrap_to_a_second_line()
    {
        var (ui, row, _) = TierRow();
        for (var i = 1; i <= 6; i++) ui.Runtime.CreateNode($"Cell{i}", row);

        ui.Step();

        // Label, Cell1..Cell4 on the first line; Cell5 and Cell6 on the second.
        var expected = new (float X, float Y)[]
        {
            (5, 108), (215, 108), (425, 108), (635, 108), (845, 108),
            (5, 278), (215, 278),
        };
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(new RectF(expected[i].X, expected[i].Y, 200, 150), row.GetChild(i).Transform.WorldRect);
    }

    [Fact]
    public void An_inactive_child_leaves_no_gap()
    {
        var (ui, row, _) = TierRow();
        var hidden = ui.Runtime.CreateNode("Hidden", row);
        var shown = ui.Runtime.CreateNode("Shown", row);
        hidden.SetActive(false);

        ui.Step();
        // 215 is the second slot: the hidden node before it takes none. Once active it takes that
        // slot and pushes this one to 425.
        Assert.Equal(215f, shown.Transform.WorldRect.X);

        hidden.SetActive(true);
        ui.Step();
        Assert.Equal(425f, shown.Transform.WorldRect.X);
    }

    [Fact]
    public void A_child_that_ignores_layout_keeps_its_own_place()
    {
        var (ui, row, _) = TierRow();
        var badge = ui.Box("Badge", row, 30, 30, 1000, 0);
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        var cell = ui.Runtime.CreateNode("Cell", row);

        ui.Step();

        // The badge stays at its own offset of (1000, 0) from the row, and the cell after it still
        // gets the second slot.
        Assert.Equal(new RectF(1000, 100, 30, 30), badge.Transform.WorldRect);
        Assert.Equal(215f, cell.Transform.WorldRect.X);
    }

    [Theory]
    [InlineData(0, 8f)]
    [InlineData(1, 158f)]
    [InlineData(5, 158f)]
    [InlineData(6, 328f)]
    public void The_preferred_height_counts_the_lines_the_children_fill_label_included(int children, float height)
    {
        var (ui, row, _) = TierRow();
        row.AddComponent<ContentSizeFitter>().FitVertical = true;
        // The label counts as one child, so zero children means switching it off, and otherwise
        // only children - 1 cells are added.
        if (children == 0) row.GetChild(0).SetActive(false);
        for (var i = 0; i < children - 1; i++) ui.Runtime.CreateNode($"Cell{i}", row);

        ui.Step();

        // Top padding, the lines and the gaps between them: 8 + 150 = 158 for up to five children,
        // 8 + 2 * 150 + 20 = 328 for six, and the padding alone for none.
        Assert.Equal(height, row.Transform.Size.Y);
    }

    [Fact]
    public void A_column_count_below_one_warns_and_lays_out_one_to_a_line()
    {
        var (ui, row, grid) = TierRow();
        grid.ColumnCount = 0;
        var cell = ui.Runtime.CreateNode("Cell", row);

        ui.Step();

        // With one column the label fills the first line, which puts the cell directly below it at
        // 278.
        Assert.Equal(new RectF(5, 278, 200, 150), cell.Transform.WorldRect);
        Assert.Single(ui.Log.Warnings);
    }
}

/*
 * Checks that a vertical stack places its children one below the other and restacks them when
 * their number, size, state or parent changes. Most tests use TierList, where each panel is a grid
 * that sets its own height and the list sets width and position. A change inside a panel therefore
 * has to travel up to the list and back down to the panels below it. Tests change the tree, run a
 * frame or force a layout, and compare world positions.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

public sealed class VerticalLayoutGroupTests
{
    /// <summary>
    /// Five cells to a row make a panel 150 high for up to five cells and 300 for six to ten. With
    /// spacing 10, the second panel starts at 160 or 310.
    /// </summary>
    private const float Cell = 150;

    /// <summary>A list of tier panels, each a grid of cells that grows with its content.</summary>
    private static (UiFixture Ui, Node List, Node[] Panels) TierList(int panels, int cellsEach)
    {
        var ui = new UiFixture();
        var list = ui.Box("List", null, 1080, 1920);
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10;
        stack.ControlChildWidth = true;
        var result = new Node[panels];
        for (var p = 0; p < panels; p++)
        {
            // Zero size is only a start: the list sets the width and the panel's own fitter sets
            // the height from its grid.
            var panel = ui.Box($"Panel{p}", list, 0, 0);
            var grid = panel.AddComponent<GridLayoutGroup>();
            grid.ColumnCount = 5;
            grid.CellSize = new Vector2(Cell, Cell);
            panel.AddComponent<ContentSizeFitter>().FitVertical = true;
            for (var c = 0; c < cellsEach; c++) ui.Runtime.CreateNode($"Cell{c}", panel);
            result[p] = panel;
        }
        // No frame has run yet, so callers must call Step before they read any rectangle.
        return (ui, list, result);
    }

    [Fact]
    public void Panels_restack_in_the_same_frame_when_a_forced_layout_follows_a_new_row()
    {
        var (ui, _, panels) = TierList(3, 5);
        ui.Step();
        Assert.Equal(Cell + 10, panels[1].Transform.WorldRect.Y);

        for (var c = 0; c < 5; c++) ui.Runtime.CreateNode($"Extra{c}", panels[0]);
        // No Step follows, so the new positions must come from this call alone. The first panel
        // grows to 300, which moves the second to 310 and the third to 300 + 10 + 150 + 10 = 470.
        ui.Layout.ForceUpdateCanvases();

        Assert.Equal(2 * Cell, panels[0].Transform.Size.Y);
        Assert.Equal(2 * Cell + 10, panels[1].Transform.WorldRect.Y);
        Assert.Equal(3 * Cell + 20, panels[2].Transform.WorldRect.Y);
        Assert.Equal(new RectF(0, 2 * Cell + 10, 1080, Cell), panels[1].Transform.WorldRect);
    }

    [Fact]
    public void Without_a_forced_layout_the_next_frame_restacks()
    {
        var (ui, _, panels) = TierList(2, 5);
        ui.Step();

        // A sixth cell opens a second row. Until the next frame the old position of 160 still
        // reads back.
        ui.Runtime.CreateNode("Extra", panels[0]);
        Assert.Equal(Cell + 10, panels[1].Transform.WorldRect.Y);
        ui.Step();

        Assert.Equal(2 * Cell + 10, panels[1].Transform.WorldRect.Y);
    }

    [Fact]
    public void A_destroyed_panel_closes_its_gap()
    {
        var (ui, _, panels) = TierList(3, 5);
        ui.Step();

        ui.Runtime.Destroy(panels[1]);
        ui.Step();
        // The gap is checked after two frames, so the test does not ask for it to be closed after
        // the first.
        ui.Step();

        Assert.Equal(Cell + 10, panels[2].Transform.WorldRect.Y);
    }

    [Fact]
    public void A_panel_moved_to_another_list_leaves_no_gap_behind()
    {
        var (ui, _, panels) = TierList(3, 5);
        var other = ui.Box("Other", null, 500, 500, 0, 1500);
        ui.Step();

        // The panel was first in its list, at offset 0, and the new parent has no layout group to
        // move it. It therefore lands on that parent's top edge at 1500, while the old list closes
        // up to 0.
        panels[0].SetParent(other);
        ui.Step();

        Assert.Equal(0f, panels[1].Transform.WorldRect.Y);
        Assert.Equal(1500f, panels[0].Transform.WorldRect.Y);
    }

    [Fact]
    public void Inactive_children_take_no_room()
    {
        var (ui, _, panels) = TierList(3, 5);
        panels[1].SetActive(false);
        ui.Step();
        // 160 rather than 170: a hidden panel takes up neither its height nor a second spacing.
        Assert.Equal(Cell + 10, panels[2].Transform.WorldRect.Y);

        panels[1].SetActive(true);
        ui.Step();
        Assert.Equal(2 * Cell + 20, panels[2].Transform.WorldRect.Y);
    }

    [Fact]
    public void Switched_off_the_group_leaves_the_children_where_they_were()
    {
        var (ui, list, panels) = TierList(2, 5);
        ui.Step();

        // The first panel's own grid and fitter stay on, so it still grows to 300. Only the
        // stacking stops, which leaves the second panel at 160.
        list.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        for (var c = 0; c < 5; c++) ui.Runtime.CreateNode($"Extra{c}", panels[0]);
        ui.Step();
        Assert.Equal(Cell + 10, panels[1].Transform.WorldRect.Y);

        // Nothing else changes before the next frame, so switching the group on must itself bring
        // about the restack to 310.
        list.GetComponent<VerticalLayoutGroup>()!.Enabled = true;
        ui.Step();
        Assert.Equal(2 * Cell + 10, panels[1].Transform.WorldRect.Y);
    }

    /// <summary>
    /// Padding leaves 380 × 370 units from (10, 20), and the two children with their spacing are
    /// 110 high. The free room is 280 across and 260 down: centring adds half of each, giving (150,
    /// 150), and bottom right adds all of it, giving (290, 280).
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 10f, 20f)]
    [InlineData(TextAlignment.Top, 150f, 20f)]
    [InlineData(TextAlignment.Center, 150f, 150f)]
    [InlineData(TextAlignment.BottomRight, 290f, 280f)]
    public void Children_narrower_and_shorter_than_the_group_follow_its_alignment(
        TextAlignment alignment, float firstX, float firstY)
    {
        var ui = new UiFixture();
        var list = ui.Box("List", null, 400, 400);
        var stack = list.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new Padding(10, 10, 20, 10);
        stack.Spacing = 10;
        stack.ChildAlignment = alignment;
        var first = ui.Box("First", list, 100, 50);
        var second = ui.Box("Second", list, 100, 50);

        ui.Step();

        Assert.Equal(new RectF(firstX, firstY, 100, 50), first.Transform.WorldRect);
        Assert.Equal(firstY + 60, second.Transform.WorldRect.Y);
    }

    [Fact]
    public void Text_rows_grow_with_their_wrapped_text_and_push_the_rows_below()
    {
        var ui = new UiFixture();
        // The expected heights rest on this measurer, so it is registered before the first layout.
        ui.Runtime.Services.Set<ITextMeasurer>(new FixedTextMeasurer());
        var list = ui.Box("List", null, 100, 1000);
        list.AddComponent<VerticalLayoutGroup>().ControlChildWidth = true;
        var label = ui.Box("Label", list, 0, 0);
        var text = label.AddComponent<Text>();
        text.Content = "abcde";
        label.AddComponent<ContentSizeFitter>().FitVertical = true;
        var below = ui.Box("Below", list, 100, 30);
        ui.Step();
        Assert.Equal(20f, below.Transform.WorldRect.Y);

        // The text goes from 5 letters to 25 at a width of 100, which takes it from one line of 20
        // units to three. The label must grow to 60 and push the next row down by the same amount.
        text.Content = "abcdefghijklmnopqrstuvwxy";
        ui.Step();

        Assert.Equal(60f, label.Transform.Size.Y);
        Assert.Equal(60f, below.Transform.WorldRect.Y);
    }
}

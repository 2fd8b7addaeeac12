/*
 * Uses LastPassNodeCount to see how many nodes a layout pass touched, and world rectangles to see
 * that the result is still right. TwoPanels gives two separate grids of ten cells under one
 * canvas, so a change to one can be told from work on the other. The usual pattern is a first Step
 * to settle everything, then a single change and another pass, since the first pass has all nodes
 * to lay out.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Tests.UI;

/// <summary>What the pass recomputes: nothing when nothing changed, only the touched part otherwise.</summary>
public sealed class LayoutPassTests
{
    private static (UiFixture Ui, Node Left, Node Right) TwoPanels()
    {
        var ui = new UiFixture();
        var left = ui.Box("Left", null, 500, 500);
        var right = ui.Box("Right", null, 500, 500, 500);
        foreach (var panel in new[] { left, right })
        {
            var grid = panel.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(50, 50);
            for (var i = 0; i < 10; i++) ui.Runtime.CreateNode($"Cell{i}", panel).AddComponent<Image>();
        }
        return (ui, left, right);
    }

    [Fact]
    public void An_unchanged_frame_does_no_layout_work()
    {
        var (ui, _, _) = TwoPanels();
        ui.Step();
        // The root, two panels and twenty cells make 23.
        Assert.Equal(23, ui.Layout.LastPassNodeCount);

        ui.Step();
        Assert.Equal(0, ui.Layout.LastPassNodeCount);
        ui.Layout.ForceUpdateCanvases();
        // Forcing an update still goes by what has changed, so it finds nothing to do either.
        Assert.Equal(0, ui.Layout.LastPassNodeCount);
    }

    [Fact]
    public void Changing_one_panel_recomputes_only_that_panel()
    {
        var (ui, left, right) = TwoPanels();
        ui.Step();
        var rightCell = right.GetChild(0).Transform.WorldRect;

        left.Transform.AnchoredPosition = new Vector2(0, 100);
        ui.Step();

        // The moved panel and its ten cells; the root above and the panel beside it are left out.
        Assert.Equal(11, ui.Layout.LastPassNodeCount);
        Assert.Equal(100f, left.GetChild(0).Transform.WorldRect.Y);
        Assert.Equal(rightCell, right.GetChild(0).Transform.WorldRect);
    }

    [Fact]
    public void A_measured_text_change_resizes_its_fitted_label_in_the_next_frame()
    {
        var ui = new UiFixture();
        ui.Runtime.Services.Set<ITextMeasurer>(new FixedTextMeasurer());
        var label = ui.Box("Label", null, 1, 1);
        var text = label.AddComponent<Text>();
        text.Content = "ab";
        label.AddComponent<ContentSizeFitter>().FitHorizontal = true;
        ui.Step();

        Assert.Equal(20f, label.Transform.Size.X);

        text.Content = "abc";
        ui.Step();
        Assert.Equal(30f, label.Transform.Size.X);
        // Only the label is counted: its new width does not send the root through the pass again.
        Assert.Equal(1, ui.Layout.LastPassNodeCount);
    }

    [Fact]
    public void Forcing_a_rebuild_recomputes_a_subtree_within_the_frame()
    {
        var (ui, left, _) = TwoPanels();
        ui.Step();

        left.GetComponent<GridLayoutGroup>()!.CellSize = new Vector2(80, 80);
        // No Step follows, so the new cell size has to take effect inside this call.
        ui.Layout.ForceRebuild(left.Transform);

        Assert.Equal(new RectF(80, 0, 80, 80), left.GetChild(1).Transform.WorldRect);
        Assert.Equal(11, ui.Layout.LastPassNodeCount);
    }

    [Fact]
    public void A_second_canvas_is_laid_out_on_its_own_and_an_inactive_one_not_at_all()
    {
        var ui = new UiFixture();
        // Created without a parent, so this canvas stands beside the fixture's root and is not a
        // part of it.
        var overlay = ui.Runtime.CreateNode("Overlay");
        overlay.AddComponent<Canvas>().SortingOrder = 1;
        var popup = ui.Box("Popup", overlay, 100, 100, 10, 10);
        overlay.SetActive(false);
        ui.Step();
        // Still the default rectangle, which shows the pass skipped the inactive canvas
        // altogether.
        Assert.Equal(default, popup.Transform.WorldRect);

        overlay.SetActive(true);
        ui.Step();
        Assert.Equal(new RectF(10, 10, 100, 100), popup.Transform.WorldRect);
        // This canvas has no scaler, so its size is that of the fixture's default window.
        Assert.Equal(new Vector2(1080, 1920), overlay.GetComponent<Canvas>()!.Size);
    }

    [Fact]
    public void A_copied_subtree_is_laid_out_and_its_changes_are_seen()
    {
        var (ui, left, _) = TwoPanels();
        ui.Step();

        var copy = ui.Runtime.Instantiate(left, ui.Root);
        ui.Step();
        // The second cell sits one cell width from the left edge, so the copied grid kept its cell
        // size and its place.
        Assert.Equal(new RectF(50, 0, 50, 50), copy.GetChild(1).Transform.WorldRect);

        // Moving the copy after it has settled checks that changes to copied nodes are noticed,
        // and not just their first layout.
        copy.Transform.AnchoredPosition = new Vector2(0, 1000);
        ui.Step();
        Assert.Equal(1000f, copy.GetChild(1).Transform.WorldRect.Y);
    }
}

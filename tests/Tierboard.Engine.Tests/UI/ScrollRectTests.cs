/*
 * Exercises scrolling through wheel, drag, scrollbar and direct position changes, and checks where
 * the content ends up. Most tests build a ScrollView, which assembles the node tree and runs one
 * frame, then act on it and compare the content's top edge with the expected offset. The view's
 * top is at 200 and ten rows are 1000 units high, so the content can travel 1000 - 400 = 600
 * units. Normalized position runs from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private const float ViewHeight = 400;

    /// <summary>A 400-unit view over a list of rows 100 units high, on a 540 × 960 window (half a pixel per unit).</summary>
    private sealed class ScrollView
    {
        /// <summary>
        /// Ui comes from a property initializer, which runs before this body, so nodes can be
        /// created at once.
        /// </summary>
        public ScrollView(int rows, bool withBar = false)
        {
            var view = Ui.Box("Scroll", null, 300, ViewHeight, 0, 200);
            var viewport = Ui.Runtime.CreateNode("Viewport", view);
            viewport.Transform.StretchToParent();
            viewport.AddComponent<RectMask>();
            var content = Ui.Runtime.CreateNode("Content", viewport);
            // The content spans the viewport's width and hangs from its top edge. Its height comes
            // from the fitter, which adds up the rows, so the travel changes with the row count.
            content.Transform.AnchorMin = Vector2.Zero;
            content.Transform.AnchorMax = new Vector2(1, 0);
            content.Transform.Pivot = Vector2.Zero;
            content.Transform.SizeDelta = Vector2.Zero;
            content.AddComponent<VerticalLayoutGroup>().ControlChildWidth = true;
            content.AddComponent<ContentSizeFitter>().FitVertical = true;
            // Rows are made with zero width because the layout group sets it; only their height of
            // 100 counts.
            for (var i = 0; i < rows; i++) Ui.Box($"Row{i}", content, 0, 100);

            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Viewport = viewport.Transform;
            Scroll.Content = content.Transform;
            Scroll.WheelStep = 50;
            if (withBar)
            {
                var bar = Ui.Box("Bar", view, 20, ViewHeight, 280);
                bar.AddComponent<Image>();
                // The handle gets no size here. The scrollbar places it within the bar from the
                // visible share and the scroll position.
                var handle = Ui.Runtime.CreateNode("Handle", bar);
                handle.AddComponent<Image>();
                Bar = bar.AddComponent<Scrollbar>();
                Bar.Handle = handle.Transform;
                Scroll.VerticalScrollbar = Bar;
            }
            View = view;
            Content = content;
            // One frame has to run before sizes and positions can be read, so tests start from a
            // finished layout.
            Ui.Step();
        }

        public UiFixture Ui { get; } = new(540, 960);
        public Node View { get; }
        public Node Content { get; }
        public ScrollRect Scroll { get; }
        public Scrollbar? Bar { get; }

        /// <summary>
        /// In canvas units. It starts at 200 and gets smaller as the view scrolls down, going
        /// negative once the offset passes 200.
        /// </summary>
        public float ContentTop => Content.Transform.WorldRect.Y;

        /// <summary>A drag by this many screen pixels, as the event system would deliver it.</summary>
        public void Drag(float pixels)
        {
            Scroll.OnBeginDrag(UiFixture.Pointer());
            Scroll.OnDrag(UiFixture.Pointer(new Vector2(0, pixels)));
            Scroll.OnEndDrag(UiFixture.Pointer());
            Ui.Step();
        }

        /// <summary>
        /// Negative notches scroll towards the end of the content, positive ones back to the top.
        /// </summary>
        public void Wheel(float notches)
        {
            Scroll.OnScroll(UiFixture.Pointer(scroll: new Vector2(0, notches)));
            Ui.Step();
        }
    }

    [Fact]
    public void The_viewport_clips_content_taller_than_itself_and_starts_at_the_top()
    {
        var s = new ScrollView(10);

        Assert.NotNull(s.Scroll.Viewport!.Node.GetComponent<RectMask>());
        Assert.Equal(1000f, s.Content.Transform.Size.Y);
        Assert.Equal(ViewHeight, s.Scroll.Viewport.WorldRect.Height);
        Assert.Equal(200f, s.ContentTop);
        Assert.Equal(1f, s.Scroll.VerticalNormalizedPosition);
    }

    /// <summary>
    /// Pixels double into units at this window size: -50 pixels scroll by 100 units and -300 by the
    /// full 600. A drag of -5000 is held at 600, and a drag of 200 from the top is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-50f, 100f)]
    [InlineData(-300f, 600f)]
    [InlineData(-5000f, 600f)]
    [InlineData(200f, 0f)]
    public void Dragging_moves_the_content_by_the_pointer_in_canvas_units_and_stops_at_the_ends(float pixels, float offset)
    {
        var s = new ScrollView(10);

        s.Drag(pixels);

        Assert.Equal(200f - offset, s.ContentTop, 3);
        Assert.Equal(1f - offset / 600f, s.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Scrolling_recomputes_only_the_content()
    {
        var s = new ScrollView(10);

        s.Drag(-50);

        // The content node and its ten rows make 11. A higher count would mean that scrolling also
        // lays out the view or the canvas again.
        Assert.Equal(11, s.Ui.Layout.LastPassNodeCount);
    }

    /// <summary>
    /// With a step of 50, the offset goes 0, 150, 50, then 0 where -200 would fall, and last 600
    /// where 5000 would fall.
    /// </summary>
    [Fact]
    public void The_wheel_scrolls_a_fixed_step_per_notch_and_stops_at_the_ends()
    {
        var s = new ScrollView(10);

        s.Wheel(-3);
        Assert.Equal(200f - 150f, s.ContentTop);
        s.Wheel(2);
        Assert.Equal(200f - 50f, s.ContentTop);
        s.Wheel(5);
        Assert.Equal(200f, s.ContentTop);
        s.Wheel(-100);
        Assert.Equal(0f, s.Scroll.VerticalNormalizedPosition);
        Assert.Equal(200f - 600f, s.ContentTop);
    }

    /// <summary>
    /// Two rows take 200 of the 400 units, so there is no travel to divide by. The position must
    /// still read 1, even after it is set to 0.
    /// </summary>
    [Fact]
    public void Content_smaller_than_the_view_stays_put_at_position_one()
    {
        var s = new ScrollView(2);

        s.Drag(-200);
        s.Wheel(-3);
        s.Scroll.VerticalNormalizedPosition = 0;
        s.Ui.Step();

        Assert.Equal(200f, s.ContentTop);
        Assert.Equal(1f, s.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Setting_the_normalized_position_scrolls_and_reports_the_change()
    {
        var s = new ScrollView(10);
        var values = new List<float>();
        using var _ = s.Scroll.OnValueChanged.Subscribe(values.Add);

        s.Scroll.VerticalNormalizedPosition = 0.5f;
        s.Ui.Step();
        // The second frame shows that an unchanged position is not reported again: the list must
        // hold a single 0.5.
        s.Ui.Step();

        Assert.Equal(200f - 300f, s.ContentTop);
        Assert.Equal(new[] { 0.5f }, values);
    }

    [Fact]
    public void Shrinking_content_pulls_the_view_back_inside_it()
    {
        var s = new ScrollView(10);
        s.Scroll.VerticalNormalizedPosition = 0;
        s.Ui.Step();

        // Five rows remain, 500 units high, so the travel shrinks from 600 to 100. The old offset
        // of 600 must come down to 100, which is still the bottom.
        for (var i = 0; i < 5; i++) s.Content.GetChild(i).SetActive(false);
        s.Ui.Step();

        Assert.Equal(200f - 100f, s.ContentTop);
        Assert.Equal(0f, s.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_scrollbar_handle_shows_the_visible_share_and_follows_the_view()
    {
        var s = new ScrollView(10, withBar: true);
        var handle = s.Bar!.Handle!;
        // The view shows 400 of 1000 units, so the handle takes 40 percent of the 400-unit bar, or
        // 160. That leaves 240 units of travel, which puts its top at 440 when scrolled to the
        // end.
        RectAssert.Near(new RectF(280, 200, 20, 160), handle.WorldRect);

        s.Wheel(-12);

        Assert.Equal(0f, s.Bar.Value);
        RectAssert.Near(new RectF(280, 440, 20, 160), handle.WorldRect);
    }

    [Fact]
    public void Dragging_the_scrollbar_handle_scrolls_the_view()
    {
        var s = new ScrollView(10, withBar: true);

        // The handle can travel 240 units (120 pixels); half of that is half the content's travel.
        s.Bar!.OnBeginDrag(UiFixture.Pointer());
        s.Bar.OnDrag(UiFixture.Pointer(new Vector2(0, 60)));
        s.Bar.OnEndDrag(UiFixture.Pointer());
        s.Ui.Step();

        Assert.Equal(0.5f, s.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(200f - 300f, s.ContentTop, 3);
    }

    [Fact]
    public void A_scroll_view_without_content_warns_and_ignores_input()
    {
        var ui = new UiFixture();
        var view = ui.Box("Scroll", null, 300, 300);
        var scroll = view.AddComponent<ScrollRect>();
        ui.Step();

        scroll.OnScroll(UiFixture.Pointer(scroll: new Vector2(0, -1)));
        scroll.OnBeginDrag(UiFixture.Pointer());
        scroll.OnDrag(UiFixture.Pointer(new Vector2(0, -10)));
        ui.Step();

        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // Two frames and three input calls must still leave just one warning, so it is not
        // repeated on each use.
        Assert.Single(ui.Log.Warnings);
    }
}

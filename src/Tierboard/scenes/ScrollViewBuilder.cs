/*
 * Builds the scroll view inside an area the caller has already placed, and returns the parts to be
 * filled. The ScrollRect sits on the area and links the viewport, content and bar.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Scenes;

/// <summary>A vertical scroll view: a clipping viewport, content growing downwards, a thin bar at the right.</summary>
internal static class ScrollViewBuilder
{
    public sealed record Parts(ScrollRect Scroll, Node Viewport, Node Content, Scrollbar Bar);

    public static Parts Build(Node area, float barWidth = 14)
    {
        // The viewport stops short of the bar by 8: with the default width of 14 its right inset
        // is 22.
        var viewport = Ui.Stretch(area, "Viewport", 0, 0, barWidth + 8, 0);
        Ui.Picture(viewport, Color.Clear);
        viewport.AddComponent<RectMask>();
        // The content starts with a height of 0; the caller has to make it grow, as the menu does
        // with a ContentSizeFitter.
        var content = Ui.TopBand(viewport, "Content", 0, 0);

        var barNode = Ui.Node(area, "Scrollbar");
        var t = barNode.Transform;
        t.AnchorMin = new Vector2(1, 0);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(1, 0.5f);
        // The anchors span the area's full height, so a height delta of 0 means exactly as high as
        // the area.
        t.SizeDelta = new Vector2(barWidth, 0);
        Ui.Picture(barNode, Palette.Surface);
        var handle = Ui.Stretch(barNode, "Handle");
        Ui.Picture(handle, Palette.TextDim);
        var bar = barNode.AddComponent<Scrollbar>();
        bar.Handle = handle.Transform;

        var scroll = area.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.VerticalScrollbar = bar;
        return new Parts(scroll, viewport, content, bar);
    }
}

/*
 * Reduces the scene to a flat run of values, so that a change in what is drawn shows up as a
 * different run. Write starts the stamp afresh, adds the frame-wide values, then hands each
 * canvas's root to StampNode, which recurses depth first as the renderer draws. Anything new that
 * alters drawing must be added here or bump a version stamped here, or its change goes unnoticed.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Canvas = Tierboard.Engine.UI.Canvas;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// Writes what a frame's picture depends on into a stamp: screen, background, canvas order and
/// scale, and per drawn node its rectangle, activity, graphics' versions and masks.
/// </summary>
internal static class SceneStamp
{
    public static void Write(ChangeStamp stamp, Screen screen, Color background, long hierarchyEpoch, List<(Canvas Canvas, int RootIndex)> canvases)
    {
        stamp.Begin();
        stamp.Add(screen.Width);
        stamp.Add(screen.Height);
        stamp.Add(background.R);
        stamp.Add(background.G);
        stamp.Add(background.B);
        stamp.Add(background.A);
        stamp.Add(hierarchyEpoch);
        stamp.Add(canvases.Count);
        foreach (var (canvas, rootIndex) in canvases)
        {
            stamp.Add(rootIndex);
            stamp.Add(canvas.SortingOrder);
            stamp.Add(canvas.ScaleFactor);
            StampNode(stamp, canvas.Node);
        }
    }

    private static void StampNode(ChangeStamp stamp, Node node)
    {
        var transform = node.Transform;
        stamp.Add(transform.Version);
        var rect = transform.WorldRect;
        stamp.Add(rect.X);
        stamp.Add(rect.Y);
        stamp.Add(rect.Width);
        stamp.Add(rect.Height);
        var components = node.Components;
        stamp.Add(components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Tested first, so a destroyed graphic or mask adds only -1 and its later changes
                // count for nothing, as the renderer skips it too.
                case { IsDestroyed: true }:
                    stamp.Add(-1);
                    break;
                case Graphic graphic:
                    stamp.Add(graphic is UI.Text ? 3 : 2);
                    stamp.Add(graphic.Enabled);
                    stamp.Add(graphic.Version);
                    // A picture whose full pixels arrived later is drawn again.
                    if (graphic is Image { Sprite: { } sprite }) stamp.Add(sprite.Texture.Version);
                    break;
                // The clip area needs no value of its own: it is the node's rectangle, stamped
                // above.
                case RectMask mask:
                    stamp.Add(4);
                    stamp.Add(mask.Enabled);
                    break;
            }
        }
        var children = node.Children;
        stamp.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            stamp.Add(child.ActiveSelf);
            // An inactive child adds only its false flag, so changes beneath it cause no redraw;
            // two children, the second hidden, give 2, true, the first's values, false.
            if (child.ActiveSelf) StampNode(stamp, child);
        }
    }
}

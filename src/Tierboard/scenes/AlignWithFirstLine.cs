using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>
/// Keeps a row of controls as wide as the first line of a grid's tiles, and over it: the menu's
/// languages button and prompt stand at the edges of the tiles, whatever the window's width.
/// </summary>
internal sealed class AlignWithFirstLine : Component
{
    public Node? Tiles;
    public float Top;
    public float Height;

    protected override void Update()
    {
        if (!Tiles.IsAlive()) return;
        var line = Tiles.Children.Where(t => t.ActiveSelf && !t.IsDestroyPending).Select(t => t.Transform.WorldRect).ToList();
        if (line.Count == 0 || line[0].Width <= 0) return;
        var top = line[0].Y;
        var left = line.Where(r => MathF.Abs(r.Y - top) < 0.5f).Min(r => r.X);
        var right = line.Where(r => MathF.Abs(r.Y - top) < 0.5f).Max(r => r.Right);
        var rect = Node.Transform;
        var position = new Vector2(left, Top);
        var size = new Vector2(right - left, Height);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }
}

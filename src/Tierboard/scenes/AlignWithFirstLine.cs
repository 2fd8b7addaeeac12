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
        if (Wanted() is not var (position, size)) return;
        var rect = Node.Transform;
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    // Only a row out of line asks for a frame: an idle window sleeps.
    protected override bool WantsFrames =>
        Wanted() is var (position, size) && (Node.Transform.AnchoredPosition != position || Node.Transform.SizeDelta != size);

    private (Vector2 Position, Vector2 Size)? Wanted()
    {
        if (!Tiles.IsAlive()) return null;
        var line = Tiles.Children.Where(t => t.ActiveSelf && !t.IsDestroyPending).Select(t => t.Transform.WorldRect).ToList();
        if (line.Count == 0 || line[0].Width <= 0) return null;
        var top = line[0].Y;
        var left = line.Where(r => MathF.Abs(r.Y - top) < 0.5f).Min(r => r.X);
        var right = line.Where(r => MathF.Abs(r.Y - top) < 0.5f).Max(r => r.Right);
        return (new Vector2(left, Top), new Vector2(right - left, Height));
    }
}

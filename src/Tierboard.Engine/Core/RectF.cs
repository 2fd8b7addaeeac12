/*
 * Stores the top-left corner and size and derives the edges from them, with right and bottom edges
 * counted as outside.
 */
using System.Numerics;

namespace Tierboard.Engine.Core;

/// <summary>An axis-aligned rectangle; y grows downwards (screen order).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// With X 0 and Width 10, a point at 0 is inside and one at 10 is not, so adjoining rectangles
    /// never both claim a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Intersect(RectF other)
    {
        var l = Math.Max(Left, other.Left);
        var t = Math.Max(Top, other.Top);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        // Spans 0 to 10 and 10 to 20 give l = r = 10, so merely touching yields an empty
        // rectangle, never a negative size.
        return r <= l || b <= t ? new RectF(l, t, 0, 0) : new RectF(l, t, r - l, b - t);
    }

    public static RectF FromEdges(float left, float top, float right, float bottom) =>
        new(left, top, right - left, bottom - top);
}

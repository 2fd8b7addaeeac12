using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering;

/// <summary>A rectangle of a texture (in texture pixels, y down) with a pivot and a pixels-per-unit density.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name;
    }

    public Texture2D Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Size in units: pixels divided by the density.</summary>
    public Vector2 BoundsSize => Rect.Size / PixelsPerUnit;
}

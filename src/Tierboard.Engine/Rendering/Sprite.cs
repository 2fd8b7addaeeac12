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
        SourceRect = ClampToTexture(rect, texture);
        IsRectInsideTexture = SourceRect == rect && !rect.IsEmpty;
    }

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite FromTexture(Texture2D texture, string name = "") =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name);

    public Texture2D Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Size in units: pixels divided by the density.</summary>
    public Vector2 BoundsSize => Rect.Size / PixelsPerUnit;

    /// <summary>The part of <see cref="Rect"/> that lies on the texture; what is drawn (nothing when empty).</summary>
    internal RectF SourceRect { get; }

    /// <summary>False when the rectangle had to be clipped to the texture or is empty; drawing warns once then.</summary>
    internal bool IsRectInsideTexture { get; }

    private static RectF ClampToTexture(RectF rect, Texture2D texture)
    {
        if (!float.IsFinite(rect.X) || !float.IsFinite(rect.Y) || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height))
            return default;
        var clamped = rect.Intersect(new RectF(0, 0, texture.Width, texture.Height));
        return clamped.IsEmpty ? default : clamped;
    }
}

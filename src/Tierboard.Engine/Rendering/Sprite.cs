using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering;

/// <summary>A rectangle of a texture (in texture pixels, y down) with a pivot and a pixels-per-unit density.</summary>
public sealed class Sprite
{
    private Texture2D? _texture;
    private readonly Lazy<Texture2D>? _decode;

    public Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
        : this(rect, pivot, pixelsPerUnit, name, texture.Width, texture.Height)
    {
        _texture = texture;
    }

    private Sprite(RectF rect, Vector2 pivot, float pixelsPerUnit, string name, int textureWidth, int textureHeight)
    {
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name;
        SourceRect = ClampToTexture(rect, textureWidth, textureHeight);
        IsRectInsideTexture = SourceRect == rect && !rect.IsEmpty;
    }

    /// <summary>
    /// A whole picture of a known size whose pixels are decoded the first time it is drawn: of a set
    /// of pictures of which one shows at a time (one per language), only the shown ones take memory.
    /// A decode that fails gives a clear picture of that size.
    /// </summary>
    public static Sprite DecodedWhenDrawn(int width, int height, Func<Texture2D?> decode, string name = "")
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Sprite(new RectF(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, name, width, height, decode);
    }

    private Sprite(RectF rect, Vector2 pivot, float pixelsPerUnit, string name, int width, int height, Func<Texture2D?> decode)
        : this(rect, pivot, pixelsPerUnit, name, width, height)
    {
        _decode = new Lazy<Texture2D>(() => decode() is { } t && t.Width == width && t.Height == height
            ? t
            : Texture2D.Filled(width, height, Color.Clear));
    }

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite FromTexture(Texture2D texture, string name = "") =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, name);

    public Texture2D Texture => _texture ??= _decode!.Value;

    /// <summary>False while a picture decoded when drawn has not been drawn yet.</summary>
    public bool IsDecoded => _texture is not null;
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

    private static RectF ClampToTexture(RectF rect, int width, int height)
    {
        if (!float.IsFinite(rect.X) || !float.IsFinite(rect.Y) || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height))
            return default;
        var clamped = rect.Intersect(new RectF(0, 0, width, height));
        return clamped.IsEmpty ? default : clamped;
    }
}

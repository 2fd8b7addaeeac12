using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// The soft shadow under a held picture's icon, a little below it, so the picture looks lifted off
/// the board. One node on the drag canvas, drawn first of all.
/// </summary>
internal sealed class LiftShadow
{
    /// <summary>How much larger the held picture is drawn than in its cell.</summary>
    public const float LiftScale = 1.08f;

    private const float Drop = 14;
    private const int TextureSize = 64;
    private const int Falloff = 10;
    private const float Darkness = 0.5f;

    // One small texture serves every shadow: it is only ever read.
    private static readonly object Gate = new();
    private static Sprite? _shared;
    private static bool _made;

    private readonly Node _node;

    public LiftShadow(Node canvas)
    {
        _node = canvas.Runtime.CreateNode("LiftShadow", canvas);
        var image = _node.AddComponent<Image>();
        image.RaycastTarget = false;
        var sprite = SharedSprite(canvas.Runtime.Log);
        image.Sprite = sprite;
        image.Color = sprite is null ? Color.Black.WithAlpha(0.25f) : Color.White;
        var rect = _node.Transform;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        _node.SetActive(false);
    }

    public bool Alive => _node.IsAlive();

    public bool Shown => _node.IsAlive() && _node.ActiveSelf;

    /// <summary>Puts the shadow under the icon: the shape the icon's picture is drawn in, grown by the blur, moved down.</summary>
    public void Follow(Node icon)
    {
        var rect = icon.Transform;
        var size = rect.SizeDelta * rect.LocalScale;
        if (icon.GetComponent<Image>() is { PreserveAspect: true, Sprite: { } sprite } && sprite.Rect.Width > 0 && sprite.Rect.Height > 0)
        {
            var aspect = sprite.Rect.Width / sprite.Rect.Height;
            size = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        }
        // The texture's fade takes its outer sixth on each side: grown so the fade lies outside the picture.
        var inner = (TextureSize - 2f * Falloff) / TextureSize;
        _node.Transform.SizeDelta = size / inner;
        _node.Transform.AnchoredPosition = rect.AnchoredPosition + new Vector2(0, Drop);
        // Under the marks too, so they stay crisp; the icon is drawn over everything.
        if (_node.SiblingIndex != 0) _node.SetSiblingIndex(0);
        _node.SetActive(true);
    }

    public void Hide()
    {
        if (_node.IsAlive() && _node.ActiveSelf) _node.SetActive(false);
    }

    private static Sprite? SharedSprite(Engine.Logging.ILog log)
    {
        lock (Gate)
        {
            if (!_made) _shared = MakeSprite(log);
            _made = true;
            return _shared;
        }
    }

    private static Sprite? MakeSprite(Engine.Logging.ILog log)
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var y = 0; y < TextureSize; y++)
            for (var x = 0; x < TextureSize; x++)
            {
                var dx = Math.Max(0, Math.Max(Falloff - (x + 0.5f), x + 0.5f - (TextureSize - Falloff)));
                var dy = Math.Max(0, Math.Max(Falloff - (y + 0.5f), y + 0.5f - (TextureSize - Falloff)));
                var t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / Falloff, 0f, 1f);
                var fade = 1f - t * t * (3f - 2f * t);
                pixels[(y * TextureSize + x) * 4 + 3] = (byte)MathF.Round(255 * Darkness * fade);
            }
        var texture = Texture2D.FromPixels(pixels, TextureSize, TextureSize, log);
        return texture is null ? null : Sprite.FromTexture(texture, "LiftShadow");
    }
}

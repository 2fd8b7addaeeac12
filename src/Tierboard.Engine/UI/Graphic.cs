using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>Something drawn in a node's rectangle, with a colour and a pointer hit-testing switch.</summary>
public abstract class Graphic : Component, IAnimatable
{
    private Color _color = Color.White;

    public bool RaycastTarget = true;

    /// <summary>Reference units by which the pointer's hit area reaches past the rectangle on every side.</summary>
    public float HitPadding;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change that alters what is drawn.</summary>
    [NonSerialized] public int Version;

    public virtual bool TrySetAnimatedValue(string property, float value)
    {
        switch (property)
        {
            case "color.a": Color = Color.WithAlpha(value); return true;
            case "color.r": Color = Color with { R = value }; return true;
            case "color.g": Color = Color with { G = value }; return true;
            case "color.b": Color = Color with { B = value }; return true;
            default: return false;
        }
    }

    public virtual bool TryGetAnimatedValue(string property, out float value)
    {
        value = property switch
        {
            "color.a" => Color.A,
            "color.r" => Color.R,
            "color.g" => Color.G,
            "color.b" => Color.B,
            _ => float.NaN,
        };
        return !float.IsNaN(value);
    }

    protected void Changed() => Version++;
}

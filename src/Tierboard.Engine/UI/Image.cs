using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.UI;

/// <summary>A picture widget: a sprite tinted by the colour, or a plain colour when there is no sprite.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            Changed();
        }
    }

    /// <summary>Draws the sprite at its own width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (_preserveAspect == value) return;
            _preserveAspect = value;
            Changed();
        }
    }
}

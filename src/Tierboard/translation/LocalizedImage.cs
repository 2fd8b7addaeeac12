using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Translation;

/// <summary>Sets the picture on its node from the sprite table when the scene starts.</summary>
public sealed class LocalizedImage : Component
{
    public string SpriteId = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is not null && SpriteLocator.Instance?.Get(SpriteId) is { } sprite) image.Sprite = sprite;
    }
}

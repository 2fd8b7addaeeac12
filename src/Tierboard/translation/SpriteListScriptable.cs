using Tierboard.Engine.Rendering;

namespace Tierboard.Translation;

/// <summary>Packaged list of every picture the sprite table names; the first is the default.</summary>
public sealed class SpriteListScriptable(IReadOnlyList<Sprite> sprites)
{
    private readonly IReadOnlyList<Sprite> _sprites = sprites;

    public IReadOnlyList<Sprite> Sprites => _sprites;
}

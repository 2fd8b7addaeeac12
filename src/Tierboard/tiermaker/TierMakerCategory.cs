using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;

namespace Tierboard.TierMaker;

/// <summary>One tier-list category: its name (also its menu text id), tiers, menu picture and pictures.</summary>
public sealed class TierMakerCategory
{
    public string? categoryName;
    public List<string>? possibleTiers;
    public Sprite? titleSprite;
    public SpriteAtlas? spriteAtlas;

    /// <summary>A new list on every read, in the atlas's order.</summary>
    public List<Sprite> categorySprites
    {
        get
        {
            if (spriteAtlas is null) return new List<Sprite>();
            var sprites = new Sprite[spriteAtlas.SpriteCount];
            var count = spriteAtlas.GetSprites(sprites);
            return new List<Sprite>(sprites.Take(count));
        }
    }
}

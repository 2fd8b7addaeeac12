using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;

namespace Tierboard.TierMaker;

/// <summary>One tier-list category: its name (also its menu text id), tiers, menu picture and pictures.</summary>
public sealed class TierMakerCategory
{
    public string? categoryName;
    public List<string>? possibleTiers;
    private Sprite? _titleSprite;
    private Func<Sprite?>? _loadTitleSprite;

    /// <summary>The menu picture; a packaged one is decoded when first read, not at start-up.</summary>
    public Sprite? titleSprite
    {
        get
        {
            if (_loadTitleSprite is { } load)
            {
                _loadTitleSprite = null;
                _titleSprite = load();
            }
            return _titleSprite;
        }
        set
        {
            _loadTitleSprite = null;
            _titleSprite = value;
        }
    }
    public SpriteAtlas? spriteAtlas;

    public void LoadTitleSpriteWhenRead(Func<Sprite?> load) => _loadTitleSprite = load;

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

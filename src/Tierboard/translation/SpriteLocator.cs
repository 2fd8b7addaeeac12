/*
 * Construction does all the work: it builds a mapper, initialises it before publishing it as the
 * static Instance, and so lets callers reach it without the locator object; until then Instance is
 * null.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;

namespace Tierboard.Translation;

/// <summary>Builds the picture mapper and makes it the one callers reach.</summary>
public sealed class SpriteLocator
{
    private static SpriteIdToSpriteMapper? _instance;
    private readonly SpriteIdToSpriteMapper _spriteIdToSpriteMapper;

    public SpriteLocator(IReadOnlyList<Sprite> spriteList, Dictionary<string, JBLanguage> languages, ILog log)
    {
        _spriteIdToSpriteMapper = new SpriteIdToSpriteMapper(log);
        _spriteIdToSpriteMapper.Init(spriteList, languages);
        _instance = _spriteIdToSpriteMapper;
    }

    public static SpriteIdToSpriteMapper? Instance => _instance;
}

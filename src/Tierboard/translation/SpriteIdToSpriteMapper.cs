/*
 * Resolves a sprite id in two steps: the current language's table gives a picture name, then an
 * index over the sprite list gives the picture. A miss at either step, or an unknown language,
 * goes through Default, which logs the reason and hands back the first picture. Init has to supply
 * the list and the languages before the first Get, because the index is built then and kept.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;

namespace Tierboard.Translation;

/// <summary>Pictures by sprite id in the current language; the first picture of the list is the default.</summary>
public sealed class SpriteIdToSpriteMapper(ILog log)
{
    private IReadOnlyList<Sprite> _allSprites = [];
    private Dictionary<string, Sprite>? _dictionary;
    private Dictionary<string, JBLanguage> _languages = new();
    private LanguageAcronymEnum _languageAcronymAcronym = LanguageAcronymEnum.es;

    public void Init(IReadOnlyList<Sprite> allSprites, Dictionary<string, JBLanguage> languages)
    {
        _allSprites = allSprites;
        _languages = languages;
    }

    public void SetLanguageAcronym(LanguageAcronymEnum languageAcronymAcronym) => _languageAcronymAcronym = languageAcronymAcronym;

    /// <summary>The picture for the id; null only when the sprite list itself is empty.</summary>
    public Sprite? Get(string spriteId)
    {
        var cache = GetCache();
        var acronym = _languageAcronymAcronym.ToString();
        if (!_languages.TryGetValue(acronym, out var language))
            return Default("No language found for acronym: " + acronym + ", returning default: ");
        if (!language.SpriteIds.TryGetValue(spriteId, out var pictureName))
            return Default("No sprite found with name: " + spriteId + ", returning default: ");
        // A row with an empty cell is present under its id with a null name, so it passes the
        // lookup above and is caught here.
        if (pictureName is null || !cache.TryGetValue(pictureName, out var sprite))
            return Default("No sprite found for name: " + spriteId + ", returning default: ");
        return sprite;
    }

    private Sprite? Default(string message)
    {
        if (_allSprites.Count == 0)
        {
            log.Error(message + "none (the sprite list is empty)");
            return null;
        }
        var fallback = _allSprites[0];
        log.Warning(message + fallback.Name);
        return fallback;
    }

    /// <summary>
    /// The index is built on the first call and reused, so it reflects the sprite list held at that
    /// moment.
    /// </summary>
    private Dictionary<string, Sprite> GetCache()
    {
        if (_dictionary is not null) return _dictionary;
        _dictionary = new Dictionary<string, Sprite>(_allSprites.Count);
        foreach (var sprite in _allSprites)
            if (!_dictionary.TryAdd(sprite.Name, sprite))
                log.Warning($"Two pictures are named {sprite.Name}; the first is kept");
        return _dictionary;
    }
}

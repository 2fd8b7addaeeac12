using System.Text.Json;
using System.Text.Json.Serialization;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Scenes;

/// <summary>
/// Reads the packaged categories (categories/index.json, then each folder's category.json with its
/// atlas sheet) and the language pictures (sprites/index.json). A broken entry is logged and skipped.
/// </summary>
public static class ContentLoader
{

    public static AppContent Load(IResources resources, ILog log) =>
        new(LoadCategories(resources, log), LoadSprites(resources, log));

    public static IReadOnlyList<TierMakerCategoryScriptable> LoadCategories(IResources resources, ILog log)
    {
        var index = Parse(resources.LoadText("categories/index"), "categories/index.json", log, ContentJson.Default.CategoryIndex);
        var result = new List<TierMakerCategoryScriptable>();
        foreach (var folder in index?.Categories ?? [])
        {
            var path = $"categories/{folder}";
            var file = Parse(resources.LoadText($"{path}/category"), $"{path}/category.json", log, ContentJson.Default.CategoryFile);
            if (file?.CategoryName is not { Length: > 0 } name)
            {
                log.Warning($"Category {folder} has no name and is left out of the menu");
                continue;
            }
            var category = new TierMakerCategory
            {
                categoryName = name,
                possibleTiers = file.PossibleTiers?.Where(t => t is not null).ToList() ?? [],
                spriteAtlas = Atlas(resources, path, name, file.Atlas, log),
            };
            if (file.TitleSprite is { } title)
                category.LoadTitleSpriteWhenRead(() => LoadSprite(resources, $"{path}/{title}", name, log));
            result.Add(new TierMakerCategoryScriptable(category));
        }
        return result;
    }

    public static SpriteListScriptable LoadSprites(IResources resources, ILog log)
    {
        var index = Parse(resources.LoadText("sprites/index"), "sprites/index.json", log, ContentJson.Default.SpriteIndex);
        var sprites = new List<Sprite>();
        foreach (var name in index?.Sprites ?? [])
            if (LoadSprite(resources, $"sprites/{name}.png", name, log) is { } sprite) sprites.Add(sprite);
        return new SpriteListScriptable(sprites);
    }

    private static SpriteAtlas Atlas(IResources resources, string folder, string categoryName, AtlasFile? atlas, ILog log)
    {
        var entries = (atlas?.Sprites ?? [])
            .Where(s => s.Name is not null && s.Width > 0 && s.Height > 0)
            .Select(s => (s.Name!, new RectF(s.X, s.Y, s.Width, s.Height)))
            .ToArray();
        var sheetPath = $"{folder}/{atlas?.Sheet ?? "atlas.png"}";
        return new SpriteAtlas(categoryName, () => Texture2D.FromEncoded(resources.LoadBytes(sheetPath), log, sheetPath), entries);
    }

    private static Sprite? LoadSprite(IResources resources, string path, string name, ILog log)
    {
        var texture = Texture2D.FromEncoded(resources.LoadBytes(path), log, path);
        return texture is null ? null : Sprite.FromTexture(texture, name);
    }

    private static T? Parse<T>(string? text, string path, ILog log, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException e)
        {
            log.Error($"{path} is not valid: {e.Message}");
            return null;
        }
    }
}

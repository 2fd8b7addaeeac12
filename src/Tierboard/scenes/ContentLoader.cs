/*
 * Turns the packaged JSON into the two lists of an AppContent. LoadCategories and LoadSprites each
 * parse an index, let ContentEntries turn its raw elements into strings, and build one object for
 * each string that loads. No picture is decoded directly here: atlases, title pictures and
 * language pictures are handed functions that load and decode their bytes, so the resources and
 * the log have to stay usable after loading returns.
 */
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
/// atlas sheet) and the language pictures (sprites/index.json). A broken file or entry is logged
/// and skipped; a category is kept as long as it has a name.
/// </summary>
public static class ContentLoader
{

    public static AppContent Load(IResources resources, ILog log) =>
        new(LoadCategories(resources, log), LoadSprites(resources, log));

    public static IReadOnlyList<TierMakerCategoryScriptable> LoadCategories(IResources resources, ILog log)
    {
        const string indexFile = "categories/index.json";
        var index = Parse(resources.LoadText("categories/index"), indexFile, log, ContentJson.Default.CategoryIndex);
        var result = new List<TierMakerCategoryScriptable>();
        // A missing or invalid index leaves index null, so Strings is handed null instead of the
        // load stopping here. Entries are folder names: "food" leads to
        // categories/food/category.json. The result keeps the order in which Strings returns them.
        foreach (var folder in ContentEntries.Strings(index?.Categories, indexFile, "category", log))
        {
            try
            {
                if (LoadCategory(resources, folder, log) is { } category) result.Add(new TierMakerCategoryScriptable(category));
            }
            catch (Exception e)
            {
                // One category's content never ends the start-up: the menu goes without it.
                log.Error($"Category {folder} could not be read and is left out of the menu: {e.Message}");
            }
        }
        return result;
    }

    private static TierMakerCategory? LoadCategory(IResources resources, string folder, ILog log)
    {
        var path = $"categories/{folder}";
        var fileName = $"{path}/category.json";
        var file = Parse(resources.LoadText($"{path}/category"), fileName, log, ContentJson.Default.CategoryFile);
        // Rejects a null file, a missing name and an empty name alike, so a file that Parse has
        // just reported as invalid gets this warning too. Missing tiers or pictures, checked
        // below, only warn and keep the category.
        if (file?.CategoryName is not { Length: > 0 } name)
        {
            log.Warning($"Category {folder} has no name and is left out of the menu");
            return null;
        }
        var tiers = ContentEntries.Strings(file.PossibleTiers, fileName, "tier", log);
        if (tiers.Count == 0) log.Warning($"{fileName}: the category {name} has no tiers; its board opens without any.");
        var pictures = ContentEntries.Pictures(file.Atlas?.Sprites, fileName, log);
        if (pictures.Count == 0) log.Warning($"{fileName}: the category {name} has no pictures; its board opens with an empty tray.");
        var category = new TierMakerCategory
        {
            categoryName = name,
            possibleTiers = tiers,
            spriteAtlas = Atlas(resources, path, name, file.Atlas?.Sheet, pictures, log),
        };
        // The category receives a function, not a picture. Unlike the language pictures, the title
        // must carry its own extension: "title.png" in the folder food gives
        // categories/food/title.png.
        if (file.TitleSprite is { } title)
            category.LoadTitleSpriteWhenRead(() => LoadSprite(resources, $"{path}/{title}", name, log));
        return category;
    }

    public static SpriteListScriptable LoadSprites(IResources resources, ILog log)
    {
        const string indexFile = "sprites/index.json";
        var index = Parse(resources.LoadText("sprites/index"), indexFile, log, ContentJson.Default.SpriteIndex);
        var sprites = new List<Sprite>();
        foreach (var name in ContentEntries.Strings(index?.Sprites, indexFile, "picture", log))
            if (LoadSprite(resources, $"sprites/{name}.png", name, log) is { } sprite) sprites.Add(sprite);
        return new SpriteListScriptable(sprites);
    }

    private static SpriteAtlas Atlas(IResources resources, string folder, string categoryName, string? sheet, List<(string Name, RectF Rect)> entries, ILog log)
    {
        // The sheet is looked up inside the category's folder. With none named, categories/food
        // falls back to categories/food/atlas.png.
        var sheetPath = $"{folder}/{sheet ?? "atlas.png"}";
        return new SpriteAtlas(categoryName, () => Texture2D.FromEncoded(resources.LoadBytes(sheetPath), log, sheetPath), entries);
    }

    // One of these shows at a time (the current language's): each is decoded when first drawn.
    private static Sprite? LoadSprite(IResources resources, string path, string name, ILog log)
    {
        // Layout needs the size before the picture is decoded, so it is read from the encoded
        // bytes first. The function below loads the bytes again rather than capturing them, which
        // keeps them from being held until the first draw. No size means no sprite.
        if (Texture2D.EncodedSize(resources.LoadBytes(path), log, path) is not var (width, height)) return null;
        return Sprite.DecodedWhenDrawn(width, height, () => Texture2D.FromEncoded(resources.LoadBytes(path), log, path), name);
    }

    /// <summary>
    /// Null text gives null with no log line from here. The three exception kinds caught are logged
    /// and become null; any other reaches the caller, which for a category file is the per-folder
    /// catch in LoadCategories.
    /// </summary>
    private static T? Parse<T>(string? text, string path, ILog log, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, type);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"{path} is not valid: {e.Message}");
            return null;
        }
    }
}

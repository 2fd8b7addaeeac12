using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Scenes;

namespace Tierboard.Tests.Scenes;

/// <summary>The shipped content, read the way the app reads it.</summary>
public class PackagedContentTests
{
    [Fact]
    public void Every_shipped_category_loads_with_its_title_and_a_full_atlas_without_a_warning()
    {
        var log = new MemoryLog();
        var content = ContentLoader.Load(new PackagedResources(log), log);

        Assert.True(content.Categories.Count >= 8, $"{content.Categories.Count} categories");
        Assert.All(content.Categories, c =>
        {
            Assert.NotNull(c.category.titleSprite);
            Assert.True(c.category.possibleTiers!.Count is >= 1 and <= 8);
            Assert.True(c.category.categorySprites.Count >= 12, c.category.categoryName);
        });
        Assert.NotEmpty(content.Sprites.Sprites);
        Assert.True(log.Warnings.Count == 0 && log.Errors.Count == 0, log.ToString());
    }

    [Fact]
    public void A_broken_index_or_category_file_is_logged_and_left_out()
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "categories", "bad"));
        Directory.CreateDirectory(Path.Combine(root, "categories", "nameless"));
        File.WriteAllText(Path.Combine(root, "categories", "index.json"), "{ \"categories\": [\"bad\", \"nameless\", \"missing\"] }");
        File.WriteAllText(Path.Combine(root, "categories", "bad", "category.json"), "{ not json");
        File.WriteAllText(Path.Combine(root, "categories", "nameless", "category.json"), "{ \"possibleTiers\": [\"S\"] }");
        var log = new MemoryLog();
        try
        {
            var categories = ContentLoader.LoadCategories(new PackagedResources(root, log), log);

            Assert.Empty(categories);
            Assert.Contains(log.Errors, e => e.StartsWith("categories/bad/category.json is not valid"));
            Assert.Contains(log.Warnings, w => w.Contains("nameless"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

/*
 * Loads category content through PackagedResources, first the shipped set and then small folders
 * written to the temp directory for each case. The loader reads categories/index.json, then one
 * category.json per listed name, whose atlas points to a sheet image. The shipped set must load
 * without a single warning. Faulty input must not throw: a whole category or just one entry is
 * left out, and the log says which.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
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
            // The category name is the failure message, so a category that is short of pictures
            // can be told from the rest.
            Assert.True(c.category.categorySprites.Count >= 12, c.category.categoryName);
        });
        Assert.NotEmpty(content.Sprites.Sprites);
        // The whole log is printed on failure, since the counts alone would not say what went
        // wrong.
        Assert.True(log.Warnings.Count == 0 && log.Errors.Count == 0, log.ToString());
    }

    [Fact]
    public void A_broken_index_or_category_file_is_logged_and_left_out()
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "categories", "bad"));
        Directory.CreateDirectory(Path.Combine(root, "categories", "nameless"));
        // Three entries fail in different ways: "bad" is not valid JSON and gives an error,
        // "nameless" has no categoryName and gives a warning, and "missing" has no folder at all.
        // None of them may stop the load.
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

    /// <summary>
    /// Each row holds a label, a sprites list with one faulty entry, and the start of the expected
    /// warning. PICTURE stands for a valid entry placed after the faulty one, so a loader that
    /// stopped at the first fault would lose it. Places are counted from one, hence "picture 1".
    /// </summary>
    public static TheoryData<string, string, string> MalformedEntries => new()
    {
        { "a null picture", "\"sprites\": [null, PICTURE]", "picture 1 is null, not a picture" },
        { "a picture of negative size", "\"sprites\": [{\"name\": \"bad\", \"x\": 0, \"y\": 0, \"width\": -4, \"height\": 8}, PICTURE]", "picture 1 ('bad') has the size -4×8" },
        { "a picture with a text for its width", "\"sprites\": [{\"name\": \"bad\", \"x\": 0, \"y\": 0, \"width\": \"8\", \"height\": 8}, PICTURE]", "picture 1 ('bad') lacks a whole number" },
        { "a picture without a name", "\"sprites\": [{\"x\": 0, \"y\": 0, \"width\": 8, \"height\": 8}, PICTURE]", "picture 1 has no name" },
        { "a picture off its sheet", "\"sprites\": [{\"name\": \"bad\", \"x\": -8, \"y\": 0, \"width\": 8, \"height\": 8}, PICTURE]", "picture 1 ('bad') starts at -8, 0" },
        { "a list for a picture", "\"sprites\": [[1, 2], PICTURE]", "picture 1 is a list, not a picture" },
    };

    [Theory]
    [MemberData(nameof(MalformedEntries))]
    public void A_malformed_picture_entry_is_skipped_with_a_warning_naming_its_file_and_place_and_the_others_stay(string what, string sprites, string warning)
    {
        const string picture = "{\"name\": \"good\", \"x\": 0, \"y\": 0, \"width\": 8, \"height\": 8}";
        // The tiers carry two faults of their own, a number and a null between two good names, so
        // every row also checks that tier faults are skipped separately from picture faults.
        var category = "{ \"categoryName\": \"Odd\", \"possibleTiers\": [\"S\", 5, null, \"A\"], \"atlas\": { \"sheet\": \"atlas.png\", " + sprites.Replace("PICTURE", picture) + " } }";
        var log = new MemoryLog();

        var categories = WithCategory(category, log);

        var odd = Assert.Single(categories).category;
        Assert.Equal(["S", "A"], odd.possibleTiers);
        Assert.Equal(["good"], odd.categorySprites.Select(s => s.Name));
        Assert.Contains(log.Warnings, w => w.StartsWith("categories/odd/category.json: " + warning, StringComparison.Ordinal));
        // The number 5 is the second entry of the tier list and the null the third, counted from
        // one in the file's list, not in the kept one.
        Assert.Contains("categories/odd/category.json: tier 2 is the number 5, not a name; skipped.", log.Warnings);
        Assert.Contains("categories/odd/category.json: tier 3 is null, not a name; skipped.", log.Warnings);
        // Two tier warnings and one picture warning: each fault is reported once, and the good
        // picture brings none.
        Assert.Equal(3, log.Warnings.Count);
        // The row's label is used only here, to name the case when an error was logged.
        Assert.True(log.Errors.Count == 0, what + ": " + log);
    }

    [Fact]
    public void A_category_without_tiers_or_pictures_is_kept_and_says_so()
    {
        var log = new MemoryLog();

        // An explicit null for the tiers and no atlas at all must both end as empty lists, not
        // null, each with its own warning.
        var categories = WithCategory("{ \"categoryName\": \"Bare\", \"possibleTiers\": null }", log);

        var bare = Assert.Single(categories).category;
        Assert.Empty(bare.possibleTiers!);
        Assert.Empty(bare.categorySprites);
        Assert.Contains(log.Warnings, w => w.Contains("Bare has no tiers", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("Bare has no pictures", StringComparison.Ordinal));
    }

    // The pictures read while the files were there, held as a board holds them: the atlas keeps its
    // sheet only while something does, and reading again would look for files deleted by then.
    private readonly List<List<Sprite>> _read = new();

    /// <summary>
    /// Writes a one-category package to a fresh temp folder, loads it and deletes the folder before
    /// returning. The pictures must therefore be read inside the try block; the callers see only
    /// what is already in memory.
    /// </summary>
    private IReadOnlyList<Tierboard.TierMaker.TierMakerCategoryScriptable> WithCategory(string categoryJson, MemoryLog log)
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "categories", "odd"));
        try
        {
            File.WriteAllText(Path.Combine(root, "categories", "index.json"), "{ \"categories\": [\"odd\"] }");
            File.WriteAllText(Path.Combine(root, "categories", "odd", "category.json"), categoryJson);
            // A blank 16×16 sheet is large enough for the valid 8×8 picture at 0, 0; the tests
            // look at names and counts, not at pixels.
            using (var sheet = new SkiaSharp.SKBitmap(16, 16))
            using (var png = sheet.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
                File.WriteAllBytes(Path.Combine(root, "categories", "odd", "atlas.png"), png.ToArray());
            var categories = ContentLoader.LoadCategories(new PackagedResources(root, log), log);
            // The sheet is read when the pictures are first asked for.
            foreach (var c in categories) _read.Add(c.category.categorySprites);
            return categories;
        }
        finally
        {
            // Runs even if writing or loading throws, so no temp folder stays behind; true deletes
            // the nested files as well.
            Directory.Delete(root, true);
        }
    }
}

/*
 * Checks the category assets on disk: their names, tiers, title pictures and atlases.
 * CategoryFile.Index supplies the folder names, as theory data so that each folder is a test case
 * of its own, and directly to the tests that compare folders with each other. Each test loads what
 * it needs again, and the sheet size is read from the PNG, so the rectangles are measured against
 * the picture itself.
 */
using System.Text.RegularExpressions;
using Tierboard.Content.Tests.Support;

namespace Tierboard.Content.Tests;

public sealed partial class CategoryAssetTests
{
    public static TheoryData<string> Folders => new(CategoryFile.Index());

    [Fact]
    public void The_menu_offers_at_least_ten_distinct_categories()
    {
        var folders = CategoryFile.Index();
        Assert.True(folders.Length >= 10, $"only {folders.Length} categories");
        Assert.Equal(folders.Length, folders.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_category_reads_with_its_name_tiers_and_title_picture(string folder)
    {
        var category = CategoryFile.Load(folder);
        Assert.Matches(IdentifierLike(), category.CategoryName);
        Assert.NotEmpty(category.PossibleTiers);
        Assert.InRange(category.PossibleTiers.Length, 1, 8);
        Assert.All(category.PossibleTiers, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(category.PossibleTiers.Length, category.PossibleTiers.Distinct().Count());
        var title = Assets.Path("categories", folder, category.TitleSprite);
        Assert.True(File.Exists(title), $"missing {title}");
        Assert.True(PngSize.Read(title) is { Width: > 0, Height: > 0 });
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_category_holds_at_least_twelve_uniquely_named_pictures(string folder)
    {
        var sprites = CategoryFile.Load(folder).Atlas.Sprites;
        Assert.True(sprites.Length >= 12, $"{folder} has {sprites.Length} pictures");
        // Grouping, rather than comparing two counts, makes a failure list the repeated names.
        var repeated = sprites.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.Empty(repeated);
        Assert.All(sprites, s => Assert.False(string.IsNullOrWhiteSpace(s.Name)));
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_picture_rectangle_lies_inside_its_sheet_without_overlapping_another(string folder)
    {
        var atlas = CategoryFile.Load(folder).Atlas;
        var (width, height) = PngSize.Read(Assets.Path("categories", folder, atlas.Sheet));
        foreach (var s in atlas.Sprites)
        {
            Assert.True(s is { Width: > 0, Height: > 0, X: >= 0, Y: >= 0 }, $"{folder}/{s.Name} is empty or negative");
            // The far edge is exclusive: on a sheet 128 wide, x 64 with width 64 ends at 128 and
            // passes, while x 65 fails.
            Assert.True(s.X + s.Width <= width && s.Y + s.Height <= height,
                $"{folder}/{s.Name} ({s.X},{s.Y} {s.Width}x{s.Height}) leaves the {width}x{height} sheet");
        }
        // Since j starts after i, each pair is compared once and no rectangle meets itself. Twelve
        // pictures take 66 comparisons.
        for (var i = 0; i < atlas.Sprites.Length; i++)
        for (var j = i + 1; j < atlas.Sprites.Length; j++)
        {
            SpriteRect a = atlas.Sprites[i], b = atlas.Sprites[j];
            // The strict comparisons let neighbours touch: with a at x 0, width 10, and b at x 10,
            // the test 10 < 0 + 10 is false, so they don't overlap. With b at x 9 both x tests
            // hold, and the y tests decide.
            var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
            Assert.False(overlap, $"{folder}: {a.Name} overlaps {b.Name}");
        }
    }

    [Fact]
    public void Category_names_are_unique_so_a_lookup_by_name_finds_one_category()
    {
        var names = CategoryFile.Index().Select(f => CategoryFile.Load(f).CategoryName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex IdentifierLike();
}

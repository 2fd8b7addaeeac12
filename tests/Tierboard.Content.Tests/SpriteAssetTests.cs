/*
 * Checks that the sprite list, the PNG files and the sprite table agree. The names come from
 * sprites/index.json, and each has to lead to a PNG with a positive size. The table may then name
 * only listed pictures, which together means that a picture it names has a file.
 */
using System.Text.Json;
using Tierboard.Content.Tests.Support;

namespace Tierboard.Content.Tests;

public sealed class SpriteAssetTests
{
    private static string[] SpriteList() =>
        JsonDocument.Parse(File.ReadAllText(Assets.Path("sprites", "index.json")))
            .RootElement.GetProperty("sprites").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void The_sprite_list_has_a_default_picture_and_a_png_for_every_name()
    {
        var sprites = SpriteList();
        // SpriteIdToSpriteMapper falls back to the first sprite of its list, so an empty list
        // would leave it nothing to return.
        Assert.NotEmpty(sprites);
        Assert.Equal(sprites.Length, sprites.Distinct().Count());
        foreach (var name in sprites)
        {
            var path = Assets.Path("sprites", name + ".png");
            Assert.True(File.Exists(path), $"missing {path}");
            Assert.True(PngSize.Read(path) is { Width: > 0, Height: > 0 });
        }
    }

    [Fact]
    public void Every_picture_the_sprite_table_names_is_in_the_sprite_list()
    {
        var listed = SpriteList().ToHashSet();
        var table = TranslationTableTests.Load("TranslationSpriteNames");
        foreach (var row in table.Rows)
        foreach (var cell in row.Skip(1))
            Assert.True(listed.Contains(cell), $"{row[0]} names {cell}, which the sprite list lacks");
    }
}

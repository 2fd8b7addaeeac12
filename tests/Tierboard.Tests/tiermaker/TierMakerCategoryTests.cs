/*
 * Checks how a tier maker category hands out its pictures and when it loads them. Both the atlas
 * and the title picture are given as loading functions, and the tests count the calls to show that
 * nothing is loaded before the first read and nothing is loaded twice.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.TierMaker;

namespace Tierboard.Tests.TierMaker;

public class TierMakerCategoryTests
{
    /// <summary>
    /// Builds an atlas of 10 by 10 pictures side by side, named p0, p1 and so on, and calls onLoad
    /// each time the texture is made. The width is kept to at least one picture so that a count of
    /// zero still gives a valid texture.
    /// </summary>
    private static SpriteAtlas Atlas(int count, Action? onLoad = null) =>
        new("test", () =>
        {
            onLoad?.Invoke();
            return Texture2D.Filled(10 * Math.Max(1, count), 10, Color.White);
        }, Enumerable.Range(0, count).Select(i => ($"p{i}", new RectF(i * 10, 0, 10, 10))).ToArray());

    [Fact]
    public void Each_read_of_the_pictures_is_a_new_list_with_the_same_pictures_in_atlas_order()
    {
        var category = new TierMakerCategory { spriteAtlas = Atlas(3) };

        var first = category.categorySprites;
        var second = category.categorySprites;

        Assert.NotSame(first, second);
        Assert.Equal(["p0", "p1", "p2"], first.Select(s => s.Name));
        // This compares the elements, so the lists are separate while the pictures in them are
        // equal.
        Assert.Equal(first, second);
    }

    [Fact]
    public void An_atlas_is_decoded_only_when_its_pictures_are_first_read()
    {
        var loads = 0;
        var atlas = Atlas(2, () => loads++);
        var category = new TierMakerCategory { spriteAtlas = atlas };

        // The number of pictures is known without decoding, so asking for it must not trigger a
        // load.
        Assert.Equal(2, atlas.SpriteCount);
        Assert.Equal(0, loads);
        _ = category.categorySprites;
        _ = category.categorySprites;
        Assert.Equal(1, loads);
    }

    [Fact]
    public void An_empty_atlas_or_none_gives_an_empty_list()
    {
        Assert.Empty(new TierMakerCategory { spriteAtlas = Atlas(0) }.categorySprites);
        Assert.Empty(new TierMakerCategory().categorySprites);
    }

    [Fact]
    public void A_packaged_title_picture_is_loaded_on_its_first_read_only()
    {
        var loads = 0;
        var category = new TierMakerCategory();
        category.LoadTitleSpriteWhenRead(() =>
        {
            loads++;
            return Sprite.FromTexture(Texture2D.Filled(2, 2, Color.White), "title");
        });

        Assert.Equal(0, loads);
        // The getter runs twice here, and the count below shows that the second read reuses the
        // first picture.
        Assert.Same(category.titleSprite, category.titleSprite);
        Assert.Equal(1, loads);
    }
}

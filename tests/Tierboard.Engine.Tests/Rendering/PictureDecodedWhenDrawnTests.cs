/*
 * Checks sprites whose pixels come from a decode callback: the size is known beforehand, the first
 * read of Texture runs the callback, and a failed decode still yields a texture of the declared
 * size. It also reads sizes from encoded bytes, where unusable input gives null and a logged
 * warning.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>A picture of a set of which one shows at a time takes its pixels only once it is drawn.</summary>
public sealed class PictureDecodedWhenDrawnTests
{
    [Fact]
    public void The_picture_is_decoded_once_on_its_first_use_and_keeps_the_size_its_header_gave()
    {
        var decodes = 0;
        var sprite = Sprite.DecodedWhenDrawn(30, 20, () =>
        {
            decodes++;
            return Texture2D.Filled(30, 20, Color.White);
        }, "banner");

        Assert.Equal((0, false), (decodes, sprite.IsDecoded));
        Assert.Equal(new RectF(0, 0, 30, 20), sprite.Rect);
        // The first read of Texture runs the decode and the second must return the same object, so
        // the counter below stops at 1.
        Assert.Same(sprite.Texture, sprite.Texture);
        Assert.Equal((1, true), (decodes, sprite.IsDecoded));
    }

    public static TheoryData<string, Func<Texture2D?>> FailedDecodes => new()
    {
        { "no picture", () => null },
        { "a picture of another size", () => Texture2D.Filled(8, 8, Color.White) },
    };

    [Theory]
    [MemberData(nameof(FailedDecodes))]
    public void A_decode_that_fails_gives_a_clear_picture_of_the_size_the_header_gave(string what, Func<Texture2D?> decode)
    {
        var sprite = Sprite.DecodedWhenDrawn(30, 20, decode);

        var texture = sprite.Texture;

        Assert.True((texture.Width, texture.Height) == (30, 20), what);
        Assert.True(sprite.IsRectInsideTexture, what);
    }

    [Fact]
    public void A_header_that_is_not_a_picture_gives_no_size_and_one_warning()
    {
        var log = new MemoryLog();

        Assert.Null(Texture2D.EncodedSize("not a picture"u8.ToArray(), log, "banner.png"));
        Assert.Null(Texture2D.EncodedSize([], log, "empty.png"));

        // One warning for each of the two calls, in call order, so the first is the one that names
        // banner.png.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("'banner.png'", log.Warnings[0]);
    }
}

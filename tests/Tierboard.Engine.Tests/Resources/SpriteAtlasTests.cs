/*
 * Counts the calls of a decode callback and watches the sheet through a weak reference, to pin
 * down when an atlas decodes and when it lets go. Reads go through helpers that are not inlined,
 * so that no strong reference to a picture or its sheet lingers in the test method's own frame.
 * Collect then forces the collection whose effect IsLoaded and the weak reference report.
 */
using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;

namespace Tierboard.Engine.Tests.Resources;

/// <summary>An atlas decodes its sheet when read and lets it go once none of its pictures is held.</summary>
public sealed class SpriteAtlasTests
{
    private int _decodes;

    private SpriteAtlas Atlas() => new("Fruits", () =>
    {
        _decodes++;
        return Texture2D.Filled(64, 32, Color.White);
    }, [("Apple", new RectF(0, 0, 32, 32)), ("Pear", new RectF(32, 0, 32, 32))]);

    [Fact]
    public void The_sheet_is_decoded_once_and_its_pictures_are_the_same_while_one_is_held_and_again_after_they_all_went()
    {
        var atlas = Atlas();
        Assert.False(atlas.IsLoaded);

        var sheet = ReadTwiceHoldingOnePicture(atlas);
        Assert.Equal(1, _decodes);

        Collect();
        Assert.False(sheet.TryGetTarget(out _), "the sheet is held after none of its pictures is");
        Assert.False(atlas.IsLoaded);
        Assert.True(Read(atlas).TryGetTarget(out var decoded) && decoded.Width == 64);
        Assert.Equal(2, _decodes);
    }

    // Only one picture is held between the reads, not their array: the same sheet serves the second.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> ReadTwiceHoldingOnePicture(SpriteAtlas atlas)
    {
        var apple = First(atlas);
        // The array that First read into is garbage by now, so this shows that one held picture is
        // enough to keep the whole sheet.
        Collect();
        var sheet = Read(atlas);
        Assert.True(atlas.IsLoaded);
        Assert.True(sheet.TryGetTarget(out var texture) && ReferenceEquals(texture, apple.Texture));
        Assert.Same(apple, First(atlas));
        // Marks apple as in use up to here, since the runtime may collect what a local refers to
        // after its last read, even while it is in scope.
        GC.KeepAlive(apple);
        return sheet;
    }

    [Fact]
    public void A_sheet_that_cannot_be_decoded_gives_no_pictures_and_is_not_tried_again()
    {
        var tries = 0;
        var atlas = new SpriteAtlas("Broken", () =>
        {
            tries++;
            return null;
        }, [("Apple", new RectF(0, 0, 32, 32))]);

        // The null from the first try is remembered: both reads give 0 pictures, yet tries stays
        // at 1.
        Assert.Equal(0, atlas.GetSprites(new Sprite[1]));
        Assert.Equal(0, atlas.GetSprites(new Sprite[1]));
        Assert.Equal(1, tries);
    }

    /// <summary>
    /// Hands out only a weak reference; the array and its pictures become garbage when the call
    /// returns.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> Read(SpriteAtlas atlas) => new(First(atlas).Texture);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Sprite First(SpriteAtlas atlas)
    {
        var sprites = new Sprite[atlas.SpriteCount];
        Assert.Equal(2, atlas.GetSprites(sprites));
        return sprites[0];
    }

    private static void Collect()
    {
        // The first pass only queues objects that have finalizers; once those have run, the second
        // pass can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}

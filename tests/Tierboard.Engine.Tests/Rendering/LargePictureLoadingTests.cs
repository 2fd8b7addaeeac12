using System.Numerics;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>A camera-sized photo is shown at once from a small decode; its full pixels follow from a worker.</summary>
public sealed class LargePictureLoadingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-large-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();
    private readonly Runtime _runtime;
    private readonly List<Action> _background = new();

    public LargePictureLoadingTests()
    {
        Directory.CreateDirectory(_folder);
        _runtime = new Runtime(_log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private ImageFileLoader Loader() => new(_log, _runtime.Dispatcher, _background.Add);

    private void FinishBackgroundWork()
    {
        foreach (var work in _background) work();
        _background.Clear();
    }

    [Theory]
    [InlineData(1, 4000, 3000, 4000, 3000)]
    [InlineData(6, 4000, 3000, 3000, 4000)]
    [InlineData(1, 8192, 4096, 4096, 2048)]
    public void A_large_photo_has_its_full_size_at_once_and_its_full_pixels_after_the_worker_and_the_next_frame(
        int orientation, int width, int height, int expectedWidth, int expectedHeight)
    {
        var path = Write("photo.jpg", Photos.SplitJpeg(width, height, orientation));

        using var texture = Loader().LoadImageAtPath(path)!;

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        Assert.True(texture.IsPreview);
        Assert.InRange(Math.Max(texture.Bitmap.Width, texture.Bitmap.Height), 256, 1024);
        AssertRedFirst(texture, orientation);

        FinishBackgroundWork();
        Assert.True(texture.IsPreview, "the full pixels are put in on the main thread only");
        _runtime.RunFrame(1f / 60f);

        Assert.False(texture.IsPreview);
        Assert.Equal((expectedWidth, expectedHeight), (texture.Bitmap.Width, texture.Bitmap.Height));
        Assert.Equal(1, texture.Version);
        AssertRedFirst(texture, orientation);
    }

    [Fact]
    public void Photos_loaded_together_all_get_their_full_pixels_from_the_loaders_own_worker()
    {
        var loader = new ImageFileLoader(_log, _runtime.Dispatcher);
        var textures = Enumerable.Range(0, 3)
            .Select(i => loader.LoadImageAtPath(Write($"photo {i}.jpg", Photos.SplitJpeg(3000, 2000)))!)
            .ToList();

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (textures.Any(t => t.IsPreview) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            _runtime.RunFrame(1f / 60f);
        }

        Assert.All(textures, t => Assert.False(t.IsPreview));
        Assert.Empty(_log.Errors);
        foreach (var t in textures) t.Dispose();
    }

    [Fact]
    public void A_texture_let_go_before_its_full_pixels_arrive_takes_nothing_and_nothing_fails()
    {
        var texture = Loader().LoadImageAtPath(Write("photo.jpg", Photos.SplitJpeg(4000, 3000)))!;

        texture.Dispose();
        FinishBackgroundWork();
        _runtime.RunFrame(1f / 60f);

        Assert.Equal(0, texture.Version);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_photo_that_cannot_be_read_again_keeps_its_small_pixels()
    {
        var path = Write("photo.jpg", Photos.SplitJpeg(4000, 3000));
        using var texture = Loader().LoadImageAtPath(path)!;

        File.Delete(path);
        FinishBackgroundWork();
        _runtime.RunFrame(1f / 60f);

        Assert.True(texture.IsPreview);
        Assert.Contains(_log.Infos, m => m.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("small.jpg", SKEncodedImageFormat.Jpeg, 1600, 1200)]
    [InlineData("large.png", SKEncodedImageFormat.Png, 3000, 2000)]
    public void Small_photos_and_formats_that_cannot_shrink_while_decoding_are_decoded_whole_at_once(
        string name, SKEncodedImageFormat format, int width, int height)
    {
        var path = Write(name, Photos.Encode(Photos.Split(width, height), format));

        using var texture = Loader().LoadImageAtPath(path)!;

        Assert.False(texture.IsPreview);
        Assert.Empty(_background);
    }

    [Fact]
    public void A_photo_shown_from_its_small_pixels_draws_like_the_full_one_and_is_drawn_again_when_they_arrive()
    {
        using var scene = new RenderScene(200, 100);
        var loader = new ImageFileLoader(scene.Log, scene.Runtime.Dispatcher, _background.Add);
        using var texture = loader.LoadImageAtPath(Write("photo.jpg", Photos.SplitJpeg(4000, 2000)))!;
        // The right half only: a rectangle in the picture's pixels, whatever is held.
        var half = new Sprite(texture, new RectF(2000, 0, 2000, 2000), new Vector2(0.5f, 0.5f));
        scene.AddImage(scene.AddCanvas(), new RectF(0, 0, 100, 100), Color.White, half);
        scene.Step();
        Assert.True(texture.IsPreview);
        AssertNear(SKColors.Blue, scene.Pixel(5, 50));
        AssertNear(SKColors.Blue, scene.Pixel(95, 50));
        var draws = scene.Renderer.DrawCount;

        FinishBackgroundWork();
        scene.Step();

        Assert.False(texture.IsPreview);
        Assert.Equal(draws + 1, scene.Renderer.DrawCount);
        AssertNear(SKColors.Blue, scene.Pixel(5, 50));
        AssertNear(SKColors.Black, scene.Pixel(150, 50));
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // The photo is red on its left half, blue on its right; turned by the orientation tag.
    private static void AssertRedFirst(Texture2D texture, int orientation)
    {
        var (w, h) = (texture.Width, texture.Height);
        var (red, blue) = orientation == 6 ? ((w / 2, h / 8), (w / 2, h * 7 / 8)) : ((w / 8, h / 2), (w * 7 / 8, h / 2));
        AssertNear(SKColors.Red, ToSk(texture.GetPixel(red.Item1, red.Item2)));
        AssertNear(SKColors.Blue, ToSk(texture.GetPixel(blue.Item1, blue.Item2)));
    }

    private static SKColor ToSk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        Assert.True(Math.Abs(expected.Red - actual.Red) < 40 && Math.Abs(expected.Green - actual.Green) < 40 && Math.Abs(expected.Blue - actual.Blue) < 40,
            $"expected about {expected}, got {actual}");
    }
}

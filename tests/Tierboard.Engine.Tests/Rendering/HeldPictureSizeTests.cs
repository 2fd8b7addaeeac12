/*
 * Exercises MaxHeldSide on generated photos, red on the left and blue on the right. The loader is
 * given _background.Add as its way to start work, so decoding jobs only queue up until a test runs
 * them, and RunFrame then lets the dispatcher hand over their results. That puts the order in the
 * test's hands: the limit can be set before or after the worker decodes. Draw renders a texture in
 * a small cell to compare a held picture with a whole one.
 */
using System.Numerics;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>A picture told to hold at most so many pixels keeps its size and draws the same, from fewer pixels.</summary>
public sealed class HeldPictureSizeTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test case a folder of its own, so parallel or aborted runs do not
    /// collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-held-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();
    private readonly List<Action> _background = new();

    public HeldPictureSizeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The longer side becomes 1024 and the other follows: 3000 × 1024 / 4000 = 768, and 1200 ×
    /// 1024 / 1800 ≈ 682.7, hence 683. The check allows one pixel either way for rounding.
    /// </summary>
    [Theory]
    [InlineData("camera photo, full pixels from the worker", 4000, 3000, 1024, 768)]
    [InlineData("camera photo turned upright", 3000, 4000, 768, 1024)]
    [InlineData("photo decoded whole at once", 1800, 1200, 1024, 683)]
    public void A_photo_held_at_a_display_size_keeps_its_size_and_holds_only_that_many_pixels(
        string what, int width, int height, int heldWidth, int heldHeight)
    {
        var runtime = new Runtime(_log);
        var loader = new ImageFileLoader(_log, runtime.Dispatcher, _background.Add);
        using var texture = loader.LoadImageAtPath(Write("photo.jpg", Photos.SplitJpeg(width, height)))!;

        // Set before any queued job runs; the next test does it the other way round.
        texture.MaxHeldSide = 1024;
        foreach (var work in _background) work();
        // Finished pixels are taken in during a frame, so IsPreview is only worth checking after
        // this.
        runtime.RunFrame(1f / 60f);

        // Width and Height keep the picture's own size; only Bitmap shrinks.
        Assert.True((width, height) == (texture.Width, texture.Height), what);
        Assert.False(texture.IsPreview, what);
        Assert.InRange(texture.Bitmap.Width, heldWidth - 1, heldWidth + 1);
        Assert.InRange(texture.Bitmap.Height, heldHeight - 1, heldHeight + 1);
        // Left half red, right half blue, in the picture's own pixels.
        Assert.True(texture.GetPixel(width / 8, height / 2).R > 0.8f, what);
        // Coordinates stay those of the full picture: x 3500 of 4000 has to be found near 896 in a
        // bitmap 1024 wide. The 0.8 leaves room for JPEG loss.
        Assert.True(texture.GetPixel(width * 7 / 8, height / 2).B > 0.8f, what);
    }

    [Fact]
    public void Full_pixels_that_arrive_after_the_limit_was_set_are_held_at_the_limit_too()
    {
        var runtime = new Runtime(_log);
        var loader = new ImageFileLoader(_log, runtime.Dispatcher, _background.Add);
        using var texture = loader.LoadImageAtPath(Write("photo.jpg", Photos.SplitJpeg(4000, 3000)))!;
        // The worker decodes before the limit is known: its full pixels are shrunk as they come in.
        foreach (var work in _background) work();
        texture.MaxHeldSide = 1024;

        runtime.RunFrame(1f / 60f);

        Assert.False(texture.IsPreview);
        Assert.Equal((1024, 768), (texture.Bitmap.Width, texture.Bitmap.Height));
    }

    [Fact]
    public void A_held_photo_draws_like_the_whole_one_in_a_cell()
    {
        using var whole = Texture2D.FromEncoded(Photos.SplitJpeg(2400, 1200), _log)!;
        using var held = Texture2D.FromEncoded(Photos.SplitJpeg(2400, 1200), _log)!;
        // A quarter of the width: 2400 × 1200 is held as 600 × 300.
        held.MaxHeldSide = 600;

        using var a = Draw(whole);
        using var b = Draw(held);

        Assert.Equal((2400, 1200), (held.Width, held.Height));
        Assert.Equal((600, 300), (held.Bitmap.Width, held.Bitmap.Height));
        // Samples x = 5, 25, ... 185, which keeps clear of 100, where red meets blue and the two
        // scalings may differ most.
        for (var x = 5; x < 200; x += 20)
        {
            var (p, q) = (a.GetPixel(x, 50), b.GetPixel(x, 50));
            Assert.True(Math.Abs(p.Red - q.Red) < 16 && Math.Abs(p.Blue - q.Blue) < 16, $"at {x}: {p} against {q}");
        }
    }

    private static SKBitmap Draw(Texture2D texture)
    {
        using var scene = new RenderScene(200, 100);
        // The sprite spans the texture's reported size, so the same rectangle must work for the
        // held picture with its smaller bitmap.
        scene.AddImage(scene.AddCanvas(), new RectF(0, 0, 200, 100), Color.White,
            new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f)));
        scene.Step();
        // The scene is disposed on return, so the caller gets a copy of its own to dispose.
        return scene.Frame.Copy();
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}

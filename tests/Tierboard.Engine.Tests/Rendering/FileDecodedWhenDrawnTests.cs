/*
 * Checks how textures made from picture files get their pixels, with the workers played by hand.
 * The scene hands its decode work to a list instead of the thread pool, so nothing is decoded
 * until a test runs that list. The usual path is Picture, which writes a file and opens it, then
 * Draw, whose frame asks for a decode, then DecodeAll, which runs the work and steps once more so
 * that the pixels are put in. Tests that need the state in between call RunQueued and Step
 * themselves.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>A picture file's texture takes its pixels from workers, at the size it is drawn at.</summary>
public sealed class FileDecodedWhenDrawnTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-drawn-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Decode work waiting to run. It runs on the test's own thread when taken from here, which
    /// makes the order of decoding and frames repeatable.
    /// </summary>
    private readonly List<Action> _background = new();
    private readonly RenderScene _scene;
    private readonly Node _canvas;

    public FileDecodedWhenDrawnTests()
    {
        Directory.CreateDirectory(_folder);
        // At most two decodes are handed out at a time; the test of decoding order counts on this
        // number.
        _scene = new RenderScene(400, 300, decodeOn: _background.Add, decodesAtOnce: 2);
        _scene.Renderer.Background = Color.Black;
        _canvas = _scene.AddCanvas();
    }

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("a photo", 1, 3000, 2000, 150, 100, 150, 100, 0)]
    [InlineData("a photo turned upright by its tag", 6, 3000, 2000, 100, 150, 100, 150, 0)]
    [InlineData("a small picture drawn larger than it is", 1, 64, 32, 128, 64, 64, 32, 1)]
    public void The_pixels_are_decoded_at_the_size_drawn_and_no_larger(string what, int orientation, int width, int height,
        int drawnWidth, int drawnHeight, int heldWidth, int heldHeight, int copies)
    {
        var texture = Picture(Photos.SplitJpeg(width, height, orientation));
        // The size is known before anything is decoded. Orientation 6 swaps the sides, so a file
        // stored as 3000×2000 reports 2000×3000.
        Assert.Equal(orientation == 6 ? (height, width) : (width, height), (texture.Width, texture.Height));
        Draw(texture, new RectF(0, 0, 0, 0), drawnWidth, drawnHeight);

        DecodeAll();

        Assert.True((heldWidth, heldHeight) == (texture.HeldPixelWidth, texture.HeldPixelHeight), $"{what}: held {texture.HeldPixelWidth}×{texture.HeldPixelHeight}");
        Assert.False(texture.IsPreview, what);
        // Pixels held at the drawn size need no scaled copy. The 64×32 picture is not decoded
        // beyond its own size, so drawing it at 128×64 takes one copy.
        Assert.True(_scene.Renderer.Images.ScaleCount == copies, $"{what}: {_scene.Renderer.Images.ScaleCount} copies");
        // Red first: on the left, or on top once turned upright.
        var (red, blue) = orientation == 6
            ? ((drawnWidth / 2, 5), (drawnWidth / 2, drawnHeight - 5))
            : ((5, drawnHeight / 2), (drawnWidth - 5, drawnHeight / 2));
        AssertNear(SKColors.Red, _scene.Pixel(red.Item1, red.Item2), what);
        AssertNear(SKColors.Blue, _scene.Pixel(blue.Item1, blue.Item2), what);
    }

    [Fact]
    public void An_idle_app_wakes_for_the_pixels_and_redraws_only_where_the_picture_stands()
    {
        var texture = Picture(Photos.SplitJpeg(600, 400));
        _scene.AddImage(_canvas, new RectF(300, 200, 90, 60), new Color(0.3f, 0.3f, 0.3f));
        Draw(texture, new RectF(10, 10, 0, 0), 120, 80);
        // Draw has already stepped once and the decode has not run, so this second frame finds
        // nothing changed and is not drawn.
        _scene.Step();
        var placeholder = _scene.Pixel(20, 50);

        Assert.False(_scene.Renderer.LastFrameDrawn);
        Assert.True(_scene.Runtime.SecondsUntilWork() > 0, "nothing to do while the decode runs");
        RunQueued();
        // The finished decode asks for a frame at once: the wait falls to 0 before any step is
        // made.
        Assert.Equal(0, _scene.Runtime.SecondsUntilWork());
        var (draws, whole) = (_scene.Renderer.DrawCount, _scene.Renderer.FullDrawCount);
        _scene.Step();

        // One more draw with the same number of full draws means that just a part of the frame was
        // redrawn.
        Assert.Equal((draws + 1, whole), (_scene.Renderer.DrawCount, _scene.Renderer.FullDrawCount));
        Assert.NotEqual(placeholder, _scene.Pixel(20, 50));
        AssertNear(SKColors.Red, _scene.Pixel(20, 50), "the picture's left");
        _scene.Step();
        Assert.False(_scene.Renderer.LastFrameDrawn);
        Assert.True(_scene.Runtime.SecondsUntilWork() > 0);
    }

    [Fact]
    public void A_few_decodes_run_at_once_and_the_newest_request_is_decoded_first()
    {
        var textures = Enumerable.Range(0, 6).Select(_ => Picture(Photos.SplitJpeg(200, 200))).ToList();
        // Draw steps a frame for each picture, so the requests arrive in the order 0 to 5.
        for (var i = 0; i < textures.Count; i++) Draw(textures[i], new RectF(i * 60, 0, 0, 0), 50, 50);

        Assert.Equal(2, _background.Count);
        var order = new List<int>();
        while (_background.Count > 0)
        {
            Assert.InRange(_background.Count, 1, 2);
            var work = _background[0];
            _background.RemoveAt(0);
            work();
            _scene.Step();
            // A texture stops being a preview in the step after its decode, so comparing after
            // each step records the order of finishing.
            order.AddRange(Enumerable.Range(0, 6).Where(i => !textures[i].IsPreview && !order.Contains(i)));
        }

        // The two waiting pieces of work were handed out when only the first pictures had been
        // drawn, yet picture 5 comes first. The work therefore picks its picture when it starts,
        // not when it is queued.
        Assert.Equal([5, 4, 3, 2, 1, 0], order);
    }

    [Fact]
    public void Drawn_markedly_larger_later_the_picture_is_decoded_again_and_a_little_larger_it_is_not()
    {
        var texture = Picture(Photos.SplitJpeg(1200, 800));
        var image = Draw(texture, new RectF(0, 0, 0, 0), 120, 80);
        DecodeAll();

        // 132 against 120 is a tenth larger, which the held pixels still serve. The later 240 is
        // twice the size and brings a new decode.
        image.Node.Transform.WorldRect = new RectF(0, 0, 132, 88);
        _scene.Step();
        Assert.Empty(_background);
        Assert.Equal((120, 80), (texture.HeldPixelWidth, texture.HeldPixelHeight));

        // Moved to a rect a pixel off (a cell's rounding): neither decoded again nor copied.
        image.Node.Transform.WorldRect = new RectF(0.4f, 0, 121, 81);
        // Counted after the step at 132×88, so a copy made for that size does not disturb the
        // comparison.
        var copies = _scene.Renderer.Images.ScaleCount;
        _scene.Step();
        Assert.Empty(_background);
        Assert.Equal(copies, _scene.Renderer.Images.ScaleCount);

        image.Node.Transform.WorldRect = new RectF(0, 0, 240, 160);
        _scene.Step();
        DecodeAll();
        Assert.Equal((240, 160), (texture.HeldPixelWidth, texture.HeldPixelHeight));
    }

    [Fact]
    public void An_export_at_a_larger_scale_gets_a_larger_decode_of_its_own_that_is_not_kept()
    {
        // One-pixel stripes: held at a quarter they are a flat grey; decoded for the export, stripes.
        using var stripes = new SKBitmap(400, 400, SKColorType.Bgra8888, SKAlphaType.Premul);
        for (var x = 0; x < 400; x++)
            for (var y = 0; y < 400; y++)
                stripes.SetPixel(x, y, x % 2 == 0 ? SKColors.White : SKColors.Black);
        // PNG is lossless, so the stripes reach the file as pure black and white columns.
        var texture = Picture(stripes.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        Draw(texture, new RectF(0, 0, 0, 0), 100, 100);
        DecodeAll();

        // 100 units at scale 4 give 400 pixels, the full width of the file, so each stripe falls
        // on one column of the export.
        using var exported = _scene.Runtime.Services.Require<IScenePicture>().Render(new RectF(0, 0, 100, 100), 4f);

        Assert.Equal((100, 100), (texture.HeldPixelWidth, texture.HeldPixelHeight));
        // Nothing runs the list during the export, so an empty list shows that the larger decode
        // was made within Render and not queued.
        Assert.Empty(_background);
        var (a, b) = (exported.GetPixel(200, 200).R, exported.GetPixel(201, 200).R);
        Assert.True(Math.Abs(a - b) > 0.8f, $"neighbouring columns {a} and {b}");
    }

    [Fact]
    public void Re_encoded_for_a_board_file_the_picture_comes_from_its_file_and_not_from_the_pixels_drawn()
    {
        var texture = Picture(Photos.SplitJpeg(800, 400));
        Draw(texture, new RectF(0, 0, 0, 0), 80, 40);
        DecodeAll();

        var png = Engine.Rendering.Images.PictureFiles.ToPng(texture, 400);

        // The limit of 400 on the longer side turns 800×400 into 400×200. That is more than the
        // 80×40 held for drawing, which stays as it was.
        Assert.Equal((400, 200), Engine.Rendering.Images.PictureFiles.ReadSize(png));
        Assert.Equal((80, 40), (texture.HeldPixelWidth, texture.HeldPixelHeight));
    }

    public static TheoryData<string, Action<string>> Unreadable => new()
    {
        { "deleted", File.Delete },
        { "overwritten with text", p => File.WriteAllText(p, "not a picture any more") },
        { "cut short", p => File.WriteAllBytes(p, File.ReadAllBytes(p)[..400]) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_unreadable_when_decoded_shows_the_broken_mark_and_tells_once(string what, Action<string> spoil)
    {
        var path = Write("photo.jpg", Photos.SplitJpeg(600, 400));
        // The header is read here while the file is still whole, which is why the size stays
        // 600×400 after the file is spoiled.
        var texture = Texture2D.FromFileDecodedWhenDrawn(path, _scene.Log)!;
        var told = 0;
        texture.PixelsUnreadable += () => told++;
        var image = Draw(texture, new RectF(0, 0, 0, 0), 120, 80);

        // The decode has been requested but not run, so the file changes between the request and
        // the reading.
        spoil(path);
        DecodeAll();
        // For a readable picture this much larger size would bring a new decode. Here it must not
        // lead to a second event or warning.
        image.Node.Transform.WorldRect = new RectF(0, 0, 300, 200);
        _scene.Step();
        DecodeAll();

        Assert.True((1, true) == (told, texture.IsUnreadable), $"{what}: told {told} times");
        Assert.Equal((600, 400), (texture.Width, texture.Height));
        Assert.Single(_scene.Log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        texture.Dispose();
    }

    [Theory]
    [InlineData("before the worker starts", false)]
    [InlineData("after the worker decoded, before the pixels are put in", true)]
    public void A_texture_disposed_while_its_decode_runs_lets_the_pixels_go(string when, bool decodedFirst)
    {
        var texture = Picture(Photos.SplitJpeg(600, 400));
        Draw(texture, new RectF(0, 0, 0, 0), 120, 80);

        // Runs the decode without a step, which leaves finished pixels waiting when the texture is
        // disposed. Otherwise the work starts after the disposal.
        if (decodedFirst) RunQueued();
        texture.Dispose();
        DecodeAll();

        // A version still at 0 after the last step shows that no pixels were put into the disposed
        // texture.
        Assert.True(texture.Version == 0, when);
        Assert.Empty(_scene.Log.Errors);
        Assert.Empty(_scene.Log.Warnings);
    }

    /// <summary>
    /// The cases hold functions because the data is static, while the folder belongs to the test
    /// instance and is made in its constructor.
    /// </summary>
    public static TheoryData<string, Func<string, string>> NotPictures => new()
    {
        { "text", folder => WriteIn(folder, "notes.jpg", "hello"u8.ToArray()) },
        { "an empty file", folder => WriteIn(folder, "empty.png", []) },
        { "a missing file", folder => Path.Combine(folder, "gone.png") },
        { "a folder", folder => Directory.CreateDirectory(Path.Combine(folder, "pictures.png")).FullName },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void A_file_whose_header_is_no_picture_gives_no_texture_and_one_warning(string what, Func<string, string> make)
    {
        var path = make(_folder);

        Assert.True(Texture2D.FromFileDecodedWhenDrawn(path, _scene.Log) is null, what);
        Assert.Single(_scene.Log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void The_pictures_of_a_dropped_scene_become_collectable_with_decodes_still_waiting()
    {
        // The strong references stay in the frame of ShowAndDrop, which is not inlined. Textures
        // held by locals of this method could stay reachable through the collection below.
        var texturesOfScene = ShowAndDrop();
        _scene.Step();
        _scene.Step();

        // The second collection takes objects that had to wait for their finalizers in the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The decode work is still in the list at this point, so it must not hold its textures
        // strongly.
        Assert.All(texturesOfScene, t => Assert.False(t.TryGetTarget(out _)));
        // Work whose texture has been collected must still run through without an error.
        RunQueued();
        _scene.Step();
        Assert.Equal(0, _scene.Renderer.Images.Count);
        Assert.Empty(_scene.Log.Errors);
    }

    // Pictures shown (some resampled, some waiting for their decode), then their nodes destroyed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<Texture2D>> ShowAndDrop()
    {
        var root = _scene.AddNode(_canvas, new RectF(0, 0, 400, 300), "Scene");
        var textures = new List<Texture2D>();
        for (var i = 0; i < 4; i++)
        {
            // Even pictures wait for a decode, while odd ones have their pixels at once. The two
            // odd ones, 200×100 drawn at 80×40, make the two cached copies expected below.
            var texture = i % 2 == 0 ? Picture(Photos.SplitJpeg(200, 100)) : Texture2D.Filled(200, 100, Color.White);
            _scene.AddImage(root, new RectF(i * 90, 0, 80, 40), Color.White, Sprite.FromTexture(texture));
            textures.Add(texture);
        }
        _scene.Step();
        Assert.Equal(2, _scene.Renderer.Images.Count);
        Assert.NotEmpty(_background);
        _scene.Runtime.Destroy(root);
        return textures.Select(t => new WeakReference<Texture2D>(t)).ToList();
    }

    // The picture at the given size, its top left corner where the rectangle says.
    private Image Draw(Texture2D texture, RectF at, int width, int height)
    {
        // Only the corner of the rectangle is used; its width and height are ignored in favour of
        // the whole numbers given.
        var image = _scene.AddImage(_canvas, new RectF(at.X, at.Y, width, height), Color.White, Sprite.FromTexture(texture));
        _scene.Step();
        return image;
    }

    /// <summary>
    /// A fresh name gives each texture a file of its own, even when the bytes are the same.
    /// </summary>
    private Texture2D Picture(byte[] file) => Texture2D.FromFileDecodedWhenDrawn(Write($"{Guid.NewGuid():N}.img", file), _scene.Log)!;

    private void RunQueued()
    {
        // Copied and cleared before running, because work may queue more work, and adding to a
        // list while it is enumerated throws.
        var queued = _background.ToList();
        _background.Clear();
        foreach (var work in queued) work();
    }

    /// <summary>
    /// Repeats until the list stays empty, since finished work can make room for the next request.
    /// The step at the end puts the pixels in; with nothing queued it is just one more frame.
    /// </summary>
    private void DecodeAll()
    {
        while (_background.Count > 0) RunQueued();
        _scene.Step();
    }

    private string Write(string name, byte[] bytes) => WriteIn(_folder, name, bytes);

    private static string WriteIn(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// A tolerance of 40 in 255 per channel allows for JPEG loss and resampling, and still tells
    /// red from blue, which differ by 255 in two channels.
    /// </summary>
    private static void AssertNear(SKColor expected, SKColor actual, string what) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) < 40 && Math.Abs(expected.Green - actual.Green) < 40 && Math.Abs(expected.Blue - actual.Blue) < 40,
            $"{what}: expected about {expected}, got {actual}");
}

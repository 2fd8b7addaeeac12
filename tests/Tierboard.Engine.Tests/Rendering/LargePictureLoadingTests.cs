/*
 * Checks the two-stage loading of large pictures: a texture that reports its full size while
 * holding a small preview or placeholder, then the full pixels swapped in during a later frame.
 * The loader's background jobs are collected in a list instead of run, so a test decides when the
 * worker acts, and running a frame of the runtime delivers what the jobs have posted. The usual
 * order is therefore load, run the jobs, run a frame, with assertions between the steps to show
 * which one causes the change. One test uses the loader's own worker instead and has to poll. The
 * remaining helpers build picture files and compare colours.
 */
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
    /// <summary>
    /// Jobs the loader has handed over and that have not run yet. They run on the test's own
    /// thread, which makes their order repeatable.
    /// </summary>
    private readonly List<Action> _background = new();

    public LargePictureLoadingTests()
    {
        Directory.CreateDirectory(_folder);
        _runtime = new Runtime(_log);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private ImageFileLoader Loader() => new(_log, _runtime.Dispatcher, _background.Add);

    /// <summary>
    /// Runs the list as it stands, so it suits jobs that queue no others: adding to a list while it
    /// is being enumerated throws. RunQueuedWork handles jobs that do.
    /// </summary>
    private void FinishBackgroundWork()
    {
        foreach (var work in _background) work();
        _background.Clear();
    }

    /// <summary>
    /// Orientation 6 swaps the reported sides already in the preview. The 8192×4096 photo reports
    /// 4096×2048, the size it will have in the end, not the size of its file.
    /// </summary>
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
        // Texture size and bitmap size are separate things: only the bitmap is small at this
        // stage.
        Assert.InRange(Math.Max(texture.Bitmap.Width, texture.Bitmap.Height), 256, 1024);
        // Asks for pixels at full-size coordinates while the bitmap is still small, so this also
        // checks that the texture maps them onto what it holds.
        AssertRedFirst(texture, orientation);

        FinishBackgroundWork();
        Assert.True(texture.IsPreview, "the full pixels are put in on the main thread only");
        _runtime.RunFrame(1f / 60f);

        Assert.False(texture.IsPreview);
        Assert.Equal((expectedWidth, expectedHeight), (texture.Bitmap.Width, texture.Bitmap.Height));
        // The version counts swaps of pixels: one after the full decode arrives, and still zero
        // when the texture was let go first.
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
        // Real threads finish at unknown times, and their results are put in only while a frame
        // runs, so frames must keep going. The deadline turns a worker that never finishes into a
        // failed assertion instead of a hang.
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

        // Disposed while its job is still queued, so both the job and the frame after it meet a
        // texture that is already gone.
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

        // The job reads the file again by its path, so deleting it after the preview makes the
        // second decode fail. The preview stays and the log gets an information line, not an
        // error.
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
        // No queued job means the call itself did all the decoding.
        Assert.Empty(_background);
    }

    [Fact]
    public void A_photo_shown_from_its_small_pixels_draws_like_the_full_one_and_is_drawn_again_when_they_arrive()
    {
        // The scene is twice as wide as the image placed in it, which leaves background to sample
        // at x = 150.
        using var scene = new RenderScene(200, 100);
        var loader = new ImageFileLoader(scene.Log, scene.Runtime.Dispatcher, _background.Add);
        using var texture = loader.LoadImageAtPath(Write("photo.jpg", Photos.SplitJpeg(4000, 2000)))!;
        // The right half only: a rectangle in the picture's pixels, whatever is held.
        var half = new Sprite(texture, new RectF(2000, 0, 2000, 2000), new Vector2(0.5f, 0.5f));
        scene.AddImage(scene.AddCanvas(), new RectF(0, 0, 100, 100), Color.White, half);
        scene.Step();
        Assert.True(texture.IsPreview);
        // Both ends of the drawn image must be blue. Were the sprite's rectangle not scaled to the
        // preview, which is at most 1024 wide here, x = 2000 would lie outside it.
        AssertNear(SKColors.Blue, scene.Pixel(5, 50));
        AssertNear(SKColors.Blue, scene.Pixel(95, 50));
        var draws = scene.Renderer.DrawCount;

        FinishBackgroundWork();
        scene.Step();

        Assert.False(texture.IsPreview);
        // One more draw, no more: the arrival of the pixels alone must mark the image as changed,
        // since nothing else in the scene did.
        Assert.Equal(draws + 1, scene.Renderer.DrawCount);
        AssertNear(SKColors.Blue, scene.Pixel(5, 50));
        AssertNear(SKColors.Black, scene.Pixel(150, 50));
    }

    /// <summary>
    /// The flag says whether a picture comes in two stages. It decides both the preview state and
    /// the number of jobs left after the first answer.
    /// </summary>
    public static TheoryData<string, int, int, bool> Formats => new()
    {
        { "small.png", 300, 150, false },
        { "small.jpg", 300, 150, false },
        { "small.webp", 300, 150, false },
        { "small.gif", 1, 1, false },
        { "small.bmp", 64, 32, false },
        { "large.png", 3000, 2000, true },
        { "large.jpg", 4000, 3000, true },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_picture_of_any_format_asked_for_with_a_callback_is_opened_and_decoded_on_the_worker_and_answered_between_frames(
        string name, int width, int height, bool large)
    {
        var path = Write(name, FileOf(name, width, height));
        var answers = new List<Engine.Devices.PictureLoad>();

        Loader().LoadImageAtPath(path, -1, answers.Add);

        // Still empty here and again after the worker has run: the answer may come neither inside
        // the call nor from the worker, only from the frame.
        Assert.Empty(answers);
        RunQueuedWork();
        Assert.Empty(answers);
        _runtime.RunFrame(1f / 60f);
        var texture = Assert.Single(answers).Texture!;
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // A large one is in the tray at once, as a smaller decode or a placeholder of its shape.
        Assert.Equal(large, texture.IsPreview);
        // A large picture leaves exactly one follow-up job, for its whole decode; a small one
        // leaves none, so the second round below changes nothing for it.
        Assert.Equal(large, _background.Count == 1);

        RunQueuedWork();
        _runtime.RunFrame(1f / 60f);
        Assert.False(texture.IsPreview);
        Assert.Equal((width, height), (texture.Bitmap.Width, texture.Bitmap.Height));
        Assert.Empty(_log.Errors);
        texture.Dispose();
    }

    [Fact]
    public void A_large_png_cut_short_is_refused_before_a_placeholder_of_it_joins_the_tray()
    {
        // The first half keeps the header, so the size can still be read, but loses the end of the
        // file.
        var png = Photos.Encode(Photos.Split(3000, 2000), SKEncodedImageFormat.Png);
        var path = Write("download.png", png[..(png.Length / 2)]);
        var answers = new List<Engine.Devices.PictureLoad>();

        Loader().LoadImageAtPath(path, -1, answers.Add);
        RunQueuedWork();
        _runtime.RunFrame(1f / 60f);

        Assert.Equal(new Engine.Devices.PictureLoad(null, Engine.Devices.PictureRefusal.NotAPicture), Assert.Single(answers));
        // A refused file must not leave a whole decode waiting.
        Assert.Empty(_background);
        Assert.Contains(_log.Infos, m => m.Contains(path, StringComparison.Ordinal) && m.Contains("cut short", StringComparison.Ordinal));
    }

    [Fact]
    public void A_large_png_damaged_inside_joins_as_a_placeholder_and_shows_as_unreadable_between_frames_once_its_whole_decode_fails()
    {
        var png = Photos.Encode(Photos.Split(3000, 2000), SKEncodedImageFormat.Png);
        // Damaged past its header with its end intact: not cut short, and still no picture.
        for (var i = png.Length / 3; i < png.Length / 3 + 4096; i++) png[i] ^= 0x5A;
        var path = Write("damaged.png", png);
        var answers = new List<Engine.Devices.PictureLoad>();
        Loader().LoadImageAtPath(path, -1, answers.Add);
        RunQueuedWork();
        _runtime.RunFrame(1f / 60f);
        var texture = Assert.Single(answers).Texture!;
        var told = 0;
        // Subscribed after the answer and before the second round of jobs, so the count covers the
        // failing decode from its start.
        texture.PixelsUnreadable += () => told++;
        // Remembered so the test can tell that the picture shown for an unreadable file differs
        // from the placeholder.
        var placeholder = texture.Bitmap.GetPixel(texture.Bitmap.Width / 2, 0);

        RunQueuedWork();
        // The decode has failed by now, but the event and the flag wait for the frame, as full
        // pixels do.
        Assert.Equal((0, false), (told, texture.IsUnreadable));
        _runtime.RunFrame(1f / 60f);

        Assert.Equal((1, true), (told, texture.IsUnreadable));
        // The size survives the failure, so whatever was laid out from it keeps its shape.
        Assert.Equal((3000, 2000), (texture.Width, texture.Height));
        Assert.NotEqual(placeholder, texture.Bitmap.GetPixel(texture.Bitmap.Width / 2, 0));
        Assert.Contains(_log.Warnings, m => m.Contains(path, StringComparison.Ordinal) && m.Contains("unreadable", StringComparison.Ordinal));
        texture.Dispose();
    }

    [Fact]
    public void A_picture_held_smaller_than_its_file_is_shrunk_in_its_own_pixels_like_a_resize_into_a_second_bitmap()
    {
        // Every row of its own colour: a seam between two bands, or a band written back over rows
        // still to be read, would show as a wrong row.
        using var stripes = new SKBitmap(6000, 3000, SKColorType.Bgra8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(stripes))
        using (var paint = new SKPaint())
        {
            // The casts wrap at 256, so red steps by 97 a row: rows 0 to 3 have red 0, 97, 194 and
            // 35. Blue rises once every 12 rows and reaches 249 at the last, which tells distant
            // rows apart.
            for (var y = 0; y < 3000; y++)
            {
                paint.Color = new SKColor((byte)(y * 97), (byte)(y * 13 + 50), (byte)(y / 12));
                canvas.DrawRect(0, y, 6000, 1, paint);
            }
        }
        // PNG is lossless, so the quality figure cannot alter the colours being compared.
        var png = stripes.Encode(SKEncodedImageFormat.Png, 10).ToArray();
        // The expected result, made in one pass into a separate bitmap. 6000×3000 capped at 4096
        // gives 4096×2048.
        using var reference = stripes.Resize(new SKImageInfo(4096, 2048, SKColorType.Bgra8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));

        using var texture = new ImageFileLoader(_log).LoadImageAtPath(Write("stripes.png", png))!;

        Assert.Equal((4096, 2048), (texture.Bitmap.Width, texture.Bitmap.Height));
        var worst = 0;
        // Checks every row but only nine columns, from 5 to 4077, which is enough because a row
        // has one colour along its whole length.
        for (var y = 0; y < 2048; y++)
        for (var x = 5; x < 4096; x += 509)
        {
            SKColor a = texture.Bitmap.GetPixel(x, y), b = reference.GetPixel(x, y);
            worst = Math.Max(worst, Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))));
        }
        // Allows 4 steps of 255 for rounding between the two ways of scaling; a misplaced row
        // would differ by far more.
        Assert.True(worst <= 4, $"a row differs from the whole decode by {worst}");
    }

    /// <summary>
    /// Takes a copy and empties the list before running anything, so a job queued by a running job
    /// waits for the next call. The tests with a callback rely on this to stop between the first
    /// answer and the whole decode.
    /// </summary>
    private void RunQueuedWork()
    {
        var queued = _background.ToList();
        _background.Clear();
        foreach (var work in queued) work();
    }

    private static byte[] FileOf(string name, int width, int height) => Path.GetExtension(name) switch
    {
        ".png" => Photos.Encode(Photos.Split(width, height), SKEncodedImageFormat.Png),
        ".jpg" => Photos.SplitJpeg(width, height),
        ".webp" => Photos.Encode(Photos.Split(width, height), SKEncodedImageFormat.Webp),
        // One white pixel.
        ".gif" => [.. "GIF89a"u8, 1, 0, 1, 0, 0x80, 0, 0, 0xFF, 0xFF, 0xFF, 0, 0, 0, (byte)',', 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0, (byte)';'],
        _ => Bmp(width, height),
    };

    // 24 bits a pixel, rows bottom up, each padded to four bytes.
    private static byte[] Bmp(int width, int height)
    {
        // Rounds the row up to a multiple of four: 64 pixels need 192 bytes and stay at 192, while
        // 1 pixel needs 3 and takes 4.
        var row = (width * 3 + 3) / 4 * 4;
        var bytes = new byte[54 + row * height];
        "BM"u8.CopyTo(bytes);
        BitConverter.TryWriteBytes(bytes.AsSpan(2), bytes.Length);
        // Pixels start after the 14-byte file header and the 40-byte information header, hence 54.
        // Fields not written stay zero, which for the compression field means uncompressed.
        BitConverter.TryWriteBytes(bytes.AsSpan(10), 54);
        BitConverter.TryWriteBytes(bytes.AsSpan(14), 40);
        BitConverter.TryWriteBytes(bytes.AsSpan(18), width);
        BitConverter.TryWriteBytes(bytes.AsSpan(22), height);
        BitConverter.TryWriteBytes(bytes.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(bytes.AsSpan(28), (short)24);
        // Pixels are stored blue, green, red, so setting only the third byte paints the whole
        // picture red.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bytes[54 + y * row + x * 3 + 2] = 0xFF;
        return bytes;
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
        // Only tag 6 is treated as turned, with red on top; any other value is checked as upright,
        // so a new orientation needs its own case here.
        var (red, blue) = orientation == 6 ? ((w / 2, h / 8), (w / 2, h * 7 / 8)) : ((w / 8, h / 2), (w * 7 / 8, h / 2));
        AssertNear(SKColors.Red, ToSk(texture.GetPixel(red.Item1, red.Item2)));
        AssertNear(SKColors.Blue, ToSk(texture.GetPixel(blue.Item1, blue.Item2)));
    }

    /// <summary>
    /// Casting drops the fraction, an error of less than one step that the tolerance in AssertNear
    /// covers.
    /// </summary>
    private static SKColor ToSk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        Assert.True(Math.Abs(expected.Red - actual.Red) < 40 && Math.Abs(expected.Green - actual.Green) < 40 && Math.Abs(expected.Blue - actual.Blue) < 40,
            $"expected about {expected}, got {actual}");
    }
}

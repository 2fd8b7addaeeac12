/*
 * Checks that the image loader turns picture files into textures of the right size, orientation
 * and colours, and refuses a file whose header claims too much. A test writes real encoded bytes
 * into its own temporary folder, loads them through a new loader and samples the texture it gets
 * back. The test pictures are red on one half and blue on the other, so a few pixels show whether
 * the whole picture arrived and which way up. Refusals are read from the shared in-memory log.
 */
using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering.Images;

namespace Tierboard.Engine.Tests.Rendering;

public sealed class ImageFileLoaderTests : IDisposable
{
    /// <summary>
    /// The last folder name holds a space and non-ASCII letters, so every load here also goes
    /// through such a path.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-loader-" + Guid.NewGuid().ToString("N"), "bilder ä 写真");
    private readonly MemoryLog _log = new();

    public ImageFileLoaderTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Deletes the parent, which carries the unique name; deleting only the inner folder would
    /// leave that parent behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);

    /// <summary>
    /// The longer side is capped at 4096 and the other follows in proportion: 6000×300 gives 300 ×
    /// 4096 / 6000 = 204.8, rounded to 205.
    /// </summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 300, 150, 300, 150)]
    [InlineData(SKEncodedImageFormat.Jpeg, 300, 150, 300, 150)]
    [InlineData(SKEncodedImageFormat.Webp, 300, 150, 300, 150)]
    [InlineData(SKEncodedImageFormat.Png, 6000, 300, 4096, 205)]
    [InlineData(SKEncodedImageFormat.Jpeg, 8192, 4096, 4096, 2048)]
    public void A_picture_keeps_its_size_up_to_4096_on_a_side_and_is_scaled_down_past_it(
        SKEncodedImageFormat format, int width, int height, int expectedWidth, int expectedHeight)
    {
        var path = Write("picture." + format.ToString().ToLowerInvariant(), Photos.Encode(Photos.Split(width, height), format));

        using var texture = new ImageFileLoader(_log).LoadImageAtPath(path)!;

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        // Samples sit an eighth in from each side, well away from the seam where scaling and JPEG
        // blend the two colours.
        AssertColor(SKColors.Red, texture.GetPixel(expectedWidth / 8, expectedHeight / 2));
        AssertColor(SKColors.Blue, texture.GetPixel(expectedWidth * 7 / 8, expectedHeight / 2));
    }

    /// <summary>
    /// Expected sizes round to the nearest pixel: 1200 × 1024 / 1800 = 682.67 becomes 683. Blue
    /// near the right edge shows that nothing was cropped to reach the limit.
    /// </summary>
    [Theory]
    [InlineData(1800, 1200, 1024, 1024, 683)]
    [InlineData(1800, 1200, 1000, 1000, 667)]
    [InlineData(4000, 3000, 1024, 1024, 768)]
    [InlineData(3000, 4000, 700, 525, 700)]
    public void A_photo_loaded_at_a_limit_between_its_reduced_decodes_comes_out_at_the_limit_whole(
        int width, int height, int limit, int expectedWidth, int expectedHeight)
    {
        var path = Write("photo.jpg", Photos.SplitJpeg(width, height));

        using var texture = new ImageFileLoader(_log).LoadImageAtPath(path, limit)!;

        Assert.Equal((expectedWidth, expectedHeight), (texture.Width, texture.Height));
        AssertColor(SKColors.Red, texture.GetPixel(expectedWidth / 8, expectedHeight / 2));
        AssertColor(SKColors.Blue, texture.GetPixel(expectedWidth * 7 / 8, expectedHeight / 2));
    }

    [Theory]
    [InlineData(1, 300, 150, "red-left")]
    [InlineData(3, 300, 150, "red-right")]
    [InlineData(6, 150, 300, "red-top")]
    [InlineData(8, 150, 300, "red-bottom")]
    public void The_orientation_tag_of_a_photo_turns_it_upright(int orientation, int width, int height, string red)
    {
        // The stored picture stays 300×150 with red on the left. Tag 3 turns it by half, 6 a
        // quarter clockwise so red ends on top, and 8 a quarter the other way; the quarter turns
        // swap width and height.
        var jpeg = Photos.WithOrientation(Photos.Encode(Photos.Split(300, 150), SKEncodedImageFormat.Jpeg), orientation);
        var path = Write($"photo {orientation}.jpg", jpeg);

        using var texture = new ImageFileLoader(_log).LoadImageAtPath(path)!;

        Assert.Equal((width, height), (texture.Width, texture.Height));
        var (x, y) = red switch
        {
            "red-left" => (width / 8, height / 2),
            "red-right" => (width * 7 / 8, height / 2),
            "red-top" => (width / 2, height / 8),
            _ => (width / 2, height * 7 / 8),
        };
        AssertColor(SKColors.Red, texture.GetPixel(x, y));
    }

    [Fact]
    public void A_header_claiming_50000_by_50000_pixels_is_refused_before_any_pixels_are_held()
    {
        var path = Write("huge.png", HugePngHeader());
        // Counts managed allocations of the whole process. At four bytes a pixel the claimed
        // picture would need 10 billion bytes, far past the 16 MiB allowed below.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var texture = new ImageFileLoader(_log).LoadImageAtPath(path);

        Assert.Null(texture);
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16 * 1024 * 1024);
        Assert.Contains(_log.Infos, m => m.Contains("50000×50000", StringComparison.Ordinal) && m.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_smaller_limit_than_the_texture_size_is_kept()
    {
        var path = Write("limit.png", Photos.Encode(Photos.Split(400, 200), SKEncodedImageFormat.Png));

        using var texture = new ImageFileLoader(_log).LoadImageAtPath(path, 100)!;

        Assert.Equal((100, 50), (texture.Width, texture.Height));
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] HugePngHeader()
    {
        // Encode disposes the bitmap it is given, so it gets a second one while this one stays
        // with its using.
        using var small = Photos.Split(1, 1);
        var png = Photos.Encode(SKBitmap.FromImage(SKImage.FromBitmap(small)), SKEncodedImageFormat.Png);
        // Rewrite the header's size and its checksum.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 50000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 50000);
        // The checksum covers the chunk's type and its 13 data bytes, 17 in all from offset 12.
        // Left stale, it could get the file refused as damaged before its size mattered.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(12, 17)));
        return png;
    }


    /// <summary>
    /// Engine colours run from 0 to 1 and are scaled to 255 first. A tolerance of 40 absorbs JPEG
    /// loss, yet cannot confuse red with blue, which differ by 255.
    /// </summary>
    private static void AssertColor(SKColor expected, Tierboard.Engine.Core.Color actual) =>
        Assert.True(Math.Abs(actual.R * 255 - expected.Red) < 40 && Math.Abs(actual.G * 255 - expected.Green) < 40 && Math.Abs(actual.B * 255 - expected.Blue) < 40,
            $"Expected about {expected}, got {actual}.");
}

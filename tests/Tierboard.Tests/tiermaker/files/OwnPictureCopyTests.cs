/*
 * Checks OwnPictureCopy.Make on real files: small pictures are copied unchanged, larger ones are
 * scaled to 2048 pixels on the long side, and paths that give no picture return null with a
 * warning. The tests draw a gradient, encode it, write it to the pictures folder and then examine
 * the copy. Expected sizes and alpha follow from the gradient's 3000 by 2000 shape and its end
 * colour.
 */
using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Tests.Support;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.TierMaker.Files;

public class OwnPictureCopyTests
{
    private readonly PictureFiles _pictures = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// A sibling of the pictures folder that nothing here creates, so it may be absent after a
    /// refused copy.
    /// </summary>
    private string Copies => Path.Combine(_pictures.Folder, "..", "copies");

    /// <summary>
    /// 2048 itself is still within the limit, so the wide and tall cases pin the boundary on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData("small.png", 40, 30, SKEncodedImageFormat.Png)]
    [InlineData("wide.jpg", 2048, 100, SKEncodedImageFormat.Jpeg)]
    [InlineData("tall.webp", 100, 2048, SKEncodedImageFormat.Webp)]
    public void A_picture_within_2048_pixels_is_copied_byte_for_byte(string name, int width, int height, SKEncodedImageFormat format)
    {
        var source = _pictures.Write(name, Encode(Gradient(width, height, opaque: true), format));

        var copy = OwnPictureCopy.Make(source, Copies, _log);

        Assert.NotNull(copy);
        // Equal bytes alone would also pass if Make handed back the source path.
        Assert.NotEqual(Path.GetFullPath(source), Path.GetFullPath(copy));
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(copy));
        Assert.Equal(Path.GetExtension(name).Replace("jpeg", "jpg"), Path.GetExtension(copy));
    }

    [Theory]
    [InlineData(true, ".jpg")]
    [InlineData(false, ".png")]
    public void A_larger_picture_is_brought_to_2048_on_its_long_side_as_a_jpeg_unless_it_has_alpha(bool opaque, string extension)
    {
        var source = _pictures.Write("big.png", Encode(Gradient(3000, 2000, opaque), SKEncodedImageFormat.Png));

        var copy = OwnPictureCopy.Make(source, Copies, _log)!;

        Assert.Equal(extension, Path.GetExtension(copy));
        using var decoded = SKBitmap.Decode(copy);
        // The scale is 2048 / 3000, so the short side is 2000 * 2048 / 3000 = 1365.33, cut to
        // 1365.
        Assert.Equal((2048, 1365), (decoded.Width, decoded.Height));
        // The bottom right corner is where the gradient ends: alpha 90 in the transparent case,
        // 255 in the opaque one.
        Assert.Equal(opaque, decoded.GetPixel(2047, 1364).Alpha == 255);
    }

    [Fact]
    public void A_photo_stored_sideways_is_brought_down_upright()
    {
        // Orientation 6: the stored pixels are to be turned a quarter clockwise.
        var source = _pictures.Write("sideways.jpg", WithOrientation(Encode(Gradient(3000, 2000, opaque: true), SKEncodedImageFormat.Jpeg), 6));

        var copy = OwnPictureCopy.Make(source, Copies, _log)!;

        using var decoded = SKBitmap.Decode(copy);
        // Turned upright the picture is 2000 by 3000, so the height becomes 2048. Ignoring the
        // orientation would give 2048 by 1365.
        Assert.Equal((1365, 2048), (decoded.Width, decoded.Height));
    }

    public static TheoryData<string> NoPictures => ["missing", "folder", "fifo", "device", "link to /dev/zero", "not a picture", "over 64 MB"];

    [SkippableTheory]
    [MemberData(nameof(NoPictures))]
    public void A_file_that_gives_no_picture_makes_no_copy_and_says_why(string kind)
    {
        // "missing" has no case in the switch, so nothing is created at this path.
        var path = Path.Combine(_pictures.Folder, "odd");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Fifo.Make(path); break;
            case "device": DeviceNode.MakeZero(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "not a picture": File.WriteAllText(path, "hello"); break;
            case "over 64 MB":
                using (var file = File.Create(path))
                {
                    // Starting with a real PNG leaves the length, one byte over 64 MB, as the
                    // reason to refuse it.
                    file.Write(Encode(Gradient(10, 10, opaque: true), SKEncodedImageFormat.Png));
                    file.SetLength(64L * 1024 * 1024 + 1);
                }
                break;
        }

        var copying = Task.Run(() => OwnPictureCopy.Make(path, Copies, _log));

        // A FIFO would hold the worker for ever; a minute only keeps a broken build from hanging the run.
        Assert.True(copying.Wait(TimeSpan.FromMinutes(1)), "Copying waited on the file.");
        Assert.Null(copying.Result);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path));
        // GetFiles throws on a folder that does not exist, hence the check first.
        Assert.Empty(Directory.Exists(Copies) ? Directory.GetFiles(Copies) : []);
    }

    private static SKBitmap Gradient(int width, int height, bool opaque)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
            [SKColors.OrangeRed, opaque ? SKColors.Teal : SKColors.Teal.WithAlpha(90)], SKShaderTileMode.Clamp);
        canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
        canvas.DrawRect(0, 0, width, height, paint);
        return bitmap;
    }

    /// <summary>
    /// Takes ownership of the bitmap and disposes it, so callers can pass a new Gradient inline but
    /// must not use it afterwards.
    /// </summary>
    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format)
    {
        using (bitmap)
        using (var data = bitmap.Encode(format, 90))
            return data.ToArray();
    }

    // An Exif segment holding only the orientation, put right after the JPEG's start marker.
    private static byte[] WithOrientation(byte[] jpeg, byte orientation)
    {
        // "MM" marks big-endian order, so the orientation is the second byte of its two-byte
        // value.
        byte[] exif = [.. "Exif\0\0"u8, .. "MM"u8, 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, orientation, 0, 0, 0, 0, 0, 0];
        // A JPEG segment's length counts its own two bytes: 32 + 2 = 34, written high byte first
        // as 0, 34.
        var length = exif.Length + 2;
        return [.. jpeg[..2], 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. exif, .. jpeg[2..]];
    }
}

using SkiaSharp;
using Tierboard.Engine.Logging;
using CoreColor = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// A picture in memory, drawn through sprites. RGBA textures are premultiplied BGRA; RGB ones have
/// no alpha. A texture may hold its picture at a lower resolution for a while (a large file shown
/// at once from a quick decode): its size stays the picture's, and <see cref="Refine"/> puts in
/// the full pixels later.
/// </summary>
public sealed class Texture2D : IDisposable
{
    private static long _lastId;
    private SKImage? _image;

    internal Texture2D(SKBitmap bitmap, TextureFormat format = TextureFormat.Rgba32)
        : this(bitmap, bitmap.Width, bitmap.Height, format)
    {
    }

    /// <summary>A <paramref name="width"/> × <paramref name="height"/> picture held for now as <paramref name="preview"/>.</summary>
    internal Texture2D(SKBitmap preview, int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        preview.SetImmutable();
        Bitmap = preview;
        Width = width;
        Height = height;
        Format = format;
    }

    /// <summary>Tells textures apart without holding them (the scaled copies' keys).</summary>
    internal long Id { get; } = Interlocked.Increment(ref _lastId);

    /// <summary>Where the pixels of a picture decoded when drawn come from; null for every other texture.</summary>
    internal Images.DeferredPicture? Deferred { get; init; }

    /// <summary>
    /// A picture file's texture whose pixels are decoded on workers at the size it is drawn at
    /// (the renderer asks when it first draws it, and again when it is drawn markedly larger),
    /// showing a soft grey placeholder of its shape until then. Only the header is read here, so
    /// this may be called on a worker. Its size is the upright picture's, at most
    /// <see cref="Images.ImageFileLoader.MaxTextureSize"/> on a side. Null (one warning) when the
    /// file is no picture; pixels that turn out unreadable later give the broken-picture mark and
    /// <see cref="PixelsUnreadable"/>.
    /// </summary>
    public static Texture2D? FromFileDecodedWhenDrawn(string path, ILog log) => Images.DeferredPicture.Open(path, log);

    /// <summary>Main thread: puts in pixels decoded at the size drawn; a texture disposed meanwhile lets them go.</summary>
    internal void PutDecoded(SKBitmap pixels)
    {
        if (IsDisposed)
        {
            pixels.Dispose();
            return;
        }
        Replace(pixels);
    }

    /// <summary>The pixels held now; smaller than <see cref="Width"/> × <see cref="Height"/> until refined.</summary>
    internal SKBitmap Bitmap { get; private set; }

    public TextureFormat Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// True while the pixels held are fewer than the texture will hold (its size, or its
    /// <see cref="MaxHeldSide"/>); for a picture decoded when drawn, while its placeholder shows.
    /// </summary>
    public bool IsPreview => Deferred is { } deferred ? deferred.Held.IsEmpty : Bitmap.Width + 1 < HeldTarget.Width || Bitmap.Height + 1 < HeldTarget.Height
        || _maxHeldSide <= 0 && (Bitmap.Width != Width || Bitmap.Height != Height);

    /// <summary>
    /// The most pixels the texture holds along its longer side; 0 (the default) for all of them.
    /// A picture shown far smaller than it is (a photo in a board cell) need not keep twelve
    /// million pixels: setting this shrinks what is held now, and pixels put in later are held at
    /// this size too. The texture's size and its sprites' rectangles stay the picture's.
    /// </summary>
    public int MaxHeldSide
    {
        get => _maxHeldSide;
        set
        {
            _maxHeldSide = Math.Max(0, value);
            if (!IsDisposed && Shrunk(Bitmap) is { } held) Replace(held);
        }
    }

    private volatile int _maxHeldSide;

    /// <summary>How many pixels across the texture holds now (fewer than <see cref="Width"/> while a preview or held smaller).</summary>
    public int HeldPixelWidth => Bitmap.Width;

    /// <summary>How many pixels down the texture holds now.</summary>
    public int HeldPixelHeight => Bitmap.Height;

    /// <summary>The size of the pixels held once all are in: the picture's, within <see cref="MaxHeldSide"/>.</summary>
    internal SKSizeI HeldTarget
    {
        get
        {
            var side = _maxHeldSide;
            if (side <= 0 || Math.Max(Width, Height) <= side) return new SKSizeI(Width, Height);
            var scale = side / (float)Math.Max(Width, Height);
            return new SKSizeI(Math.Max(1, (int)MathF.Round(Width * scale)), Math.Max(1, (int)MathF.Round(Height * scale)));
        }
    }

    // Pixels larger than the held size, resampled down to it (mipmapped for strong reductions); null when they fit.
    private SKBitmap? Shrunk(SKBitmap pixels)
    {
        var target = HeldTarget;
        if (pixels.Width <= target.Width && pixels.Height <= target.Height) return null;
        var info = new SKImageInfo(target.Width, target.Height, pixels.ColorType, pixels.AlphaType);
        var shrunk = new SKBitmap(info);
        using var canvas = new SKCanvas(shrunk);
        using var image = SKImage.FromBitmap(pixels);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawImage(image, SKRect.Create(0, 0, target.Width, target.Height),
            Images.ScaledImageCache.SamplingFor(SKRectI.Create(0, 0, pixels.Width, pixels.Height), target.Width, target.Height), null);
        canvas.Flush();
        return shrunk;
    }

    private void Replace(SKBitmap pixels)
    {
        pixels.SetImmutable();
        var (oldImage, oldBitmap) = (_image, Bitmap);
        Bitmap = pixels;
        _image = null;
        Version++;
        oldImage?.Dispose();
        oldBitmap.Dispose();
    }

    /// <summary>
    /// Raised on the main thread when the full pixels a preview waited for could not be read (a file
    /// damaged past its header): the texture then shows a broken-picture mark in place of the preview.
    /// </summary>
    public event Action? PixelsUnreadable;

    /// <summary>True once the full pixels turned out unreadable.</summary>
    public bool IsUnreadable { get; private set; }

    internal void MarkUnreadable()
    {
        if (IsDisposed || IsUnreadable) return;
        IsUnreadable = true;
        Replace(BrokenMark(HeldTarget));
        PixelsUnreadable?.Invoke();
    }

    // A dark tile crossed corner to corner, of the picture's shape: plainly not a picture still loading.
    private static SKBitmap BrokenMark(SKSizeI full)
    {
        var scale = Math.Min(1f, 64f / Math.Max(full.Width, full.Height));
        var bitmap = new SKBitmap(Math.Max(1, (int)(full.Width * scale)), Math.Max(1, (int)(full.Height * scale)), SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var pen = new SKPaint { Color = new SKColor(0xE0, 0x60, 0x60), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        canvas.Clear(new SKColor(0x40, 0x30, 0x30, 0xC0));
        canvas.DrawLine(0, 0, bitmap.Width, bitmap.Height, pen);
        canvas.DrawLine(bitmap.Width, 0, 0, bitmap.Height, pen);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Bumped when the pixels are replaced, so that copies made from the old ones are made again.</summary>
    internal int Version { get; private set; }

    /// <summary>The pixels as an image for drawing; made once, sharing the bitmap's memory.</summary>
    internal SKImage Image => _image ??= SKImage.FromBitmap(Bitmap);

    /// <summary>A rectangle in picture pixels as a rectangle of the pixels held.</summary>
    internal SKRectI ToHeldPixels(SKRectI rect)
    {
        if (Bitmap.Width == Width && Bitmap.Height == Height) return rect;
        var sx = Bitmap.Width / (float)Width;
        var sy = Bitmap.Height / (float)Height;
        return SKRectI.Round(new SKRect(rect.Left * sx, rect.Top * sy, rect.Right * sx, rect.Bottom * sy));
    }

    /// <summary>
    /// Puts in the picture's full pixels (on the main thread, between frames), or pixels already
    /// at the held size. A texture disposed meanwhile, or pixels of another size, are let go.
    /// </summary>
    internal bool Refine(SKBitmap full)
    {
        var target = HeldTarget;
        // Decoded at the held size, a side may come out a pixel off the texture's own rounding.
        var fits = full.Width == Width && full.Height == Height
            || _maxHeldSide > 0 && Math.Abs(full.Width - target.Width) <= 1 && Math.Abs(full.Height - target.Height) <= 1;
        if (IsDisposed || !fits)
        {
            full.Dispose();
            return false;
        }
        if (Shrunk(full) is { } held)
        {
            full.Dispose();
            full = held;
        }
        Replace(full);
        return true;
    }

    /// <summary>The picture's size from its file's header, without decoding it; null (and one warning) when they are not a picture.</summary>
    public static (int Width, int Height)? EncodedSize(byte[]? data, ILog log, string name = "")
    {
        using var codec = OpenCodec(data, log, "read", Label(name), out var encoded);
        using var _ = encoded;
        return codec is null ? null : (codec.Info.Width, codec.Info.Height);
    }

    private static string Label(string name) => name.Length > 0 ? $"'{name}'" : "a picture";

    // A codec over a copy of the file's bytes, with the copy it reads; null (and one warning) when they are no picture.
    private static SKCodec? OpenCodec(byte[]? data, ILog log, string verb, string label, out SKData? encoded)
    {
        encoded = null;
        if (data is null || data.Length == 0)
        {
            log.Warning($"Cannot {verb} {label}: no data.");
            return null;
        }
        encoded = SKData.CreateCopy(data);
        var codec = SKCodec.Create(encoded);
        if (codec is not null && codec.Info.Width > 0 && codec.Info.Height > 0) return codec;
        codec?.Dispose();
        encoded.Dispose();
        encoded = null;
        log.Warning($"Cannot {verb} {label}: {data.Length} bytes are not a known picture format.");
        return null;
    }

    /// <summary>Decodes a PNG, JPEG, WebP... file's bytes; null (and one warning) when they are not a picture.</summary>
    public static Texture2D? FromEncoded(byte[]? data, ILog log, string name = "")
    {
        var label = Label(name);
        using var codec = OpenCodec(data, log, "decode", label, out var encoded);
        using var _ = encoded;
        if (codec is null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bitmap.Dispose();
            log.Warning($"Cannot decode {label}: {result}.");
            return null;
        }
        return new Texture2D(bitmap);
    }

    /// <summary>
    /// A texture from straight-alpha RGBA bytes, row by row from the top. Null (and one warning)
    /// when the sizes do not match the data.
    /// </summary>
    public static Texture2D? FromPixels(ReadOnlySpan<byte> rgba, int width, int height, ILog log)
    {
        if (width <= 0 || height <= 0 || (long)width * height * 4 != rgba.Length)
        {
            log.Warning($"Cannot make a {width}×{height} texture from {rgba.Length} bytes of RGBA pixels.");
            return null;
        }
        using var source = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var pixels = source.PeekPixels())
            rgba.CopyTo(pixels.GetPixelSpan<byte>());
        var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using (var from = source.PeekPixels())
        using (var to = bitmap.PeekPixels())
            from.ReadPixels(to);
        return new Texture2D(bitmap);
    }

    /// <summary>A texture from a solid colour, handy for swatches and tests.</summary>
    public static Texture2D Filled(int width, int height, CoreColor color)
    {
        var bitmap = new SKBitmap(Math.Max(1, width), Math.Max(1, height), SKColorType.Bgra8888, SKAlphaType.Premul);
        bitmap.Erase(color.ToSk());
        return new Texture2D(bitmap);
    }

    /// <summary>Hands the pixels over to another texture; this one is disposed.</summary>
    internal SKBitmap TakeBitmap()
    {
        var bitmap = Bitmap;
        IsDisposed = true;
        _image?.Dispose();
        _image = null;
        return bitmap;
    }

    /// <summary>PNG bytes of the pixels held: RGBA for RGBA textures, 3-channel RGB for RGB ones.</summary>
    public byte[] EncodeToPng()
    {
        using var data = Bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The straight-alpha colour of a pixel (x right, y down); clear outside the texture.</summary>
    public CoreColor GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return CoreColor.Clear;
        if (Bitmap.Width != Width || Bitmap.Height != Height) (x, y) = (x * Bitmap.Width / Width, y * Bitmap.Height / Height);
        var c = Bitmap.GetPixel(x, y);
        return new CoreColor(c.Red / 255f, c.Green / 255f, c.Blue / 255f, Format == TextureFormat.Rgb24 ? 1f : c.Alpha / 255f);
    }

    /// <summary>A disposed texture is skipped when drawing.</summary>
    internal bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        _image?.Dispose();
        Bitmap.Dispose();
    }
}

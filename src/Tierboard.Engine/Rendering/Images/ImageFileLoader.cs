using SkiaSharp;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Picture files through Skia's codecs. The size is read from the header first, so a huge picture
/// is decoded at a reduced size (where the format allows) or refused before any pixels are held.
/// The file's orientation tag is applied.
/// Given a main-thread dispatcher, a large picture of a format that decodes at a reduced size
/// (a camera's JPEG) comes back at once from a quick small decode, and its full pixels follow from
/// a worker a moment later: the picture is on screen without waiting for twelve million pixels.
/// </summary>
public sealed class ImageFileLoader(ILog log, MainThreadDispatcher? refineOn = null, Action<Action>? runInBackground = null) : IImageLoader
{
    public const int MaxTextureSize = 4096;

    // Beyond this many pixels a picture is first shown from a quick decode at about this long side,
    // which is still more than a board cell draws.
    private const long PreviewAbovePixels = 2048L * 2048L;
    private const int PreviewLongSide = 512;

    private readonly object _queueGate = new();
    private Task _queue = Task.CompletedTask;

    // One whole decode at a time: twenty photos dropped together hold one full buffer, not twenty.
    private Action<Action> RunInBackground => runInBackground ?? RunInOrder;

    private void RunInOrder(Action work)
    {
        lock (_queueGate)
            _queue = _queue.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // Formats that cannot shrink while decoding (PNG, GIF, BMP) are decoded whole, then resized;
    // beyond this many pixels that would take too much memory, so such a file is refused.
    private const long MaxWholeDecodePixels = 50_000_000;

    public Texture2D? LoadImageAtPath(string path, int maxSize = -1)
    {
        var limit = maxSize > 0 ? Math.Min(maxSize, MaxTextureSize) : MaxTextureSize;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length == 0) return Refuse(path, "the file is empty");
            using var codec = SKCodec.Create(stream, out var opened);
            if (codec is null) return Refuse(path, $"not a known picture format ({opened})");
            return refineOn is not null && Preview(codec, path, limit) is { } preview ? preview : Decode(codec, path, limit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(path, e.Message);
        }
    }

    private Texture2D? Decode(SKCodec codec, string path, int limit)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) return Refuse(path, $"its size {width}×{height} is not a picture's");

        var scale = Math.Min(1f, limit / (float)Math.Max(width, height));
        var target = new SKSizeI(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
        // A codec that cannot scale answers its full size here.
        var decoded = scale < 1f ? codec.GetScaledDimensions(scale) : codec.Info.Size;
        if ((long)decoded.Width * decoded.Height > MaxWholeDecodePixels)
            return Refuse(path, $"{width}×{height} pixels is too large to decode");

        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(info))
        {
            bitmap.Dispose();
            return Refuse(path, $"no memory for {decoded.Width}×{decoded.Height} pixels");
        }
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            bitmap.Dispose();
            return Refuse(path, $"decoding stopped: {result}");
        }
        if (decoded != target) bitmap = Resize(bitmap, target);
        return new Texture2D(ImageOrientation.Apply(bitmap, codec.EncodedOrigin));
    }

    // Null when the picture is small, or its format cannot decode at a reduced size: decoded whole then.
    private Texture2D? Preview(SKCodec codec, string path, int limit)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || (long)width * height <= PreviewAbovePixels) return null;
        var small = codec.GetScaledDimensions(PreviewLongSide / (float)Math.Max(width, height));
        if ((long)small.Width * small.Height * 4 > (long)width * height) return null;
        var info = new SKImageInfo(small.Width, small.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(info) || codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success)
        {
            bitmap.Dispose();
            return null;
        }
        // The full picture's size: what the whole decode below gives, upright.
        var scale = Math.Min(1f, limit / (float)Math.Max(width, height));
        var full = new SKSizeI(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
        var origin = codec.EncodedOrigin;
        if (ImageOrientation.SwapsSides(origin)) full = new SKSizeI(full.Height, full.Width);
        var texture = new Texture2D(ImageOrientation.Apply(bitmap, origin), full.Width, full.Height);
        RunInBackground(() => Refine(texture, path, limit));
        return texture;
    }

    private void Refine(Texture2D texture, string path, int limit)
    {
        Texture2D? whole = null;
        try
        {
            using var stream = File.OpenRead(path);
            using var codec = SKCodec.Create(stream);
            if (codec is not null) whole = Decode(codec, path, limit);
        }
        catch (Exception e)
        {
            // On a worker nothing above would hear of it: the smaller pixels stay, which is no loss.
            log.Info($"The full picture {path} could not be read again ({e.Message.TrimEnd('.')}); keeping the smaller one.");
        }
        if (whole is null) return;
        var bitmap = whole.TakeBitmap();
        refineOn!.Post(() => texture.Refine(bitmap));
    }

    private static SKBitmap Resize(SKBitmap bitmap, SKSizeI size)
    {
        using (bitmap)
            return bitmap.Resize(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul),
                new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    // The caller reports the failure as a warning; this line says why.
    private Texture2D? Refuse(string path, string reason)
    {
        log.Info($"Cannot load the picture {path}: {reason.TrimEnd('.')}.");
        return null;
    }
}

using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// A large picture of a format that decodes at a reduced size (a camera's JPEG) comes back at once
/// from a small decode, in a texture that already has the picture's full size; a worker decodes
/// the whole file, and its pixels are put in on the main thread between frames. The picture is on
/// screen without waiting for twelve million pixels. Loaded on a worker, a large picture of a
/// format that cannot shrink (PNG, GIF, BMP) starts as a placeholder of its shape instead.
/// </summary>
internal sealed class QuickFirstDecode(ImageFileLoader loader, ILog log, MainThreadDispatcher refineOn, Action<Action>? runInBackground)
{
    // Beyond this many pixels a picture is first shown from a decode at about this long side, which
    // is still more than a board cell draws.
    internal const long AbovePixels = 2048L * 2048L;
    private const int LongSide = 512;

    private readonly object _queueGate = new();
    private Task _queue = Task.CompletedTask;

    // Drawn where a picture's pixels are not decoded yet: a soft grey of the picture's shape.
    private static readonly SKColor PlaceholderColor = new(0x80, 0x80, 0x80, 0x60);
    private const int PlaceholderLongSide = 16;

    /// <summary>
    /// The texture from the small decode, its full pixels on their way; null when the picture is
    /// small, or when its format cannot shrink while decoding and no <paramref name="placeholder"/> is wanted.
    /// </summary>
    public Texture2D? TryStart(SKCodec codec, string path, int limit, bool placeholder = false)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || (long)width * height <= AbovePixels) return null;
        // The full picture's size as the whole decode gives it, upright.
        var full = ImageFileLoader.HeldSize(width, height, limit);
        var origin = codec.EncodedOrigin;
        if (ImageOrientation.SwapsSides(origin)) full = new SKSizeI(full.Height, full.Width);
        Texture2D texture;
        var small = SmallDecode(codec);
        if (small is not null) texture = new Texture2D(ImageOrientation.Apply(small, origin), full.Width, full.Height);
        else if (placeholder) texture = new Texture2D(Placeholder(full), full.Width, full.Height);
        else return null;
        var fromSmall = small is not null;
        (runInBackground ?? RunInOrder)(() => Refine(texture, path, limit, fromSmall));
        return texture;
    }

    private static SKBitmap? SmallDecode(SKCodec codec)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var small = codec.GetScaledDimensions(LongSide / (float)Math.Max(width, height));
        if ((long)small.Width * small.Height * 4 > (long)width * height) return null;
        var info = new SKImageInfo(small.Width, small.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(info) || codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success)
        {
            bitmap.Dispose();
            return null;
        }
        return bitmap;
    }

    /// <summary>A soft grey bitmap of the picture's shape, a few pixels across, for pixels still to come.</summary>
    internal static SKBitmap Placeholder(SKSizeI full)
    {
        var size = ImageFileLoader.HeldSize(full.Width, full.Height, PlaceholderLongSide);
        var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        bitmap.Erase(PlaceholderColor);
        return bitmap;
    }

    // One whole decode at a time: twenty photos dropped together hold one full buffer, not twenty.
    private void RunInOrder(Action work)
    {
        lock (_queueGate)
            _queue = _queue.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Refine(Texture2D texture, string path, int limit, bool small)
    {
        Texture2D? whole = null;
        var problem = "";
        try
        {
            using var stream = RegularFiles.OpenRead(path, out problem);
            using var codec = stream is null ? null : SKCodec.Create(stream);
            // A texture told to hold fewer pixels (a photo shown in a cell) is decoded at that size.
            var held = texture.MaxHeldSide;
            if (codec is not null) whole = loader.Decode(codec, path, held > 0 ? Math.Min(limit, held) : limit);
            else if (stream is not null) problem = "it is no longer a picture";
        }
        catch (Exception e)
        {
            problem = e.Message.TrimEnd('.');
        }
        if (whole is null)
        {
            // On a worker nothing above would hear of it: the reason is logged. Smaller pixels are no
            // loss and stay; a placeholder would stand for good, so the picture is marked unreadable.
            var reason = problem.Length > 0 ? problem : "see above";
            if (small)
            {
                log.Info($"The full picture {path} could not be read again ({reason}); keeping the smaller one.");
                return;
            }
            log.Warning($"The full picture {path} could not be read again ({reason}); it shows as unreadable.");
            refineOn.Post(texture.MarkUnreadable);
            return;
        }
        var bitmap = whole.TakeBitmap();
        refineOn.Post(() => texture.Refine(bitmap));
    }
}

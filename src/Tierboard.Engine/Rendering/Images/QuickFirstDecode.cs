using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// A large picture of a format that decodes at a reduced size (a camera's JPEG) comes back at once
/// from a small decode, in a texture that already has the picture's full size; a worker decodes
/// the whole file, and its pixels are put in on the main thread between frames. The picture is on
/// screen without waiting for twelve million pixels.
/// </summary>
internal sealed class QuickFirstDecode(ImageFileLoader loader, ILog log, MainThreadDispatcher refineOn, Action<Action>? runInBackground)
{
    // Beyond this many pixels a picture is first shown from a decode at about this long side, which
    // is still more than a board cell draws.
    private const long AbovePixels = 2048L * 2048L;
    private const int LongSide = 512;

    private readonly object _queueGate = new();
    private Task _queue = Task.CompletedTask;

    /// <summary>The texture from the small decode, its full pixels on their way; null when the picture is small or its format cannot shrink while decoding.</summary>
    public Texture2D? TryStart(SKCodec codec, string path, int limit)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || (long)width * height <= AbovePixels) return null;
        var small = codec.GetScaledDimensions(LongSide / (float)Math.Max(width, height));
        if ((long)small.Width * small.Height * 4 > (long)width * height) return null;
        var info = new SKImageInfo(small.Width, small.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap();
        if (!bitmap.TryAllocPixels(info) || codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success)
        {
            bitmap.Dispose();
            return null;
        }
        // The full picture's size as the whole decode gives it, upright.
        var full = ImageFileLoader.HeldSize(width, height, limit);
        var origin = codec.EncodedOrigin;
        if (ImageOrientation.SwapsSides(origin)) full = new SKSizeI(full.Height, full.Width);
        var texture = new Texture2D(ImageOrientation.Apply(bitmap, origin), full.Width, full.Height);
        (runInBackground ?? RunInOrder)(() => Refine(texture, path, limit));
        return texture;
    }

    // One whole decode at a time: twenty photos dropped together hold one full buffer, not twenty.
    private void RunInOrder(Action work)
    {
        lock (_queueGate)
            _queue = _queue.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Refine(Texture2D texture, string path, int limit)
    {
        Texture2D? whole = null;
        try
        {
            using var stream = File.OpenRead(path);
            using var codec = SKCodec.Create(stream);
            // A texture told to hold fewer pixels (a photo shown in a cell) is decoded at that size.
            var held = texture.MaxHeldSide;
            if (codec is not null) whole = loader.Decode(codec, path, held > 0 ? Math.Min(limit, held) : limit);
        }
        catch (Exception e)
        {
            // On a worker nothing above would hear of it: the smaller pixels stay, which is no loss.
            log.Info($"The full picture {path} could not be read again ({e.Message.TrimEnd('.')}); keeping the smaller one.");
        }
        if (whole is null) return;
        var bitmap = whole.TakeBitmap();
        refineOn.Post(() => texture.Refine(bitmap));
    }
}

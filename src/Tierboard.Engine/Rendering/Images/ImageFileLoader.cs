using SkiaSharp;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Picture files through Skia's codecs. The size is read from the header first, so a huge picture
/// is decoded at a reduced size (where the format allows) or refused before any pixels are held.
/// The file's orientation tag is applied.
/// Given a main-thread dispatcher, a large photo comes back at once from a quick small decode and
/// its full pixels follow (<see cref="QuickFirstDecode"/>), and the loads that answer through a
/// callback open and decode every file on a worker (<see cref="WorkerImageLoad"/>).
/// Only plain files are opened: a FIFO or a device would hold the reading thread for ever.
/// </summary>
public sealed class ImageFileLoader : IImageLoader
{
    public const int MaxTextureSize = 4096;

    private readonly ILog _log;
    private readonly QuickFirstDecode? _quick;
    private readonly WorkerImageLoad? _worker;

    /// <param name="refineOn">Where a quick decode's full pixels are put in; none decodes every picture whole at once.</param>
    /// <param name="runInBackground">How the full decodes run; one at a time on the thread pool unless told.</param>
    public ImageFileLoader(ILog log, MainThreadDispatcher? refineOn = null, Action<Action>? runInBackground = null)
    {
        _log = log;
        if (refineOn is null) return;
        _quick = new QuickFirstDecode(this, log, refineOn, runInBackground);
        _worker = new WorkerImageLoad(this, refineOn, runInBackground);
    }

    // Formats that cannot shrink while decoding (PNG, GIF, BMP) are decoded whole and shrunk inside
    // their own pixels; beyond this many a file is refused: a few bytes can claim billions of pixels.
    private const long MaxWholeDecodePixels = 50_000_000;

    public Texture2D? LoadImageAtPath(string path, int maxSize = -1) => Load(path, maxSize, placeholder: false).Texture;

    /// <summary>On the loader's worker when it has a main-thread dispatcher; else here, at once.</summary>
    public void LoadImageAtPath(string path, int maxSize, Action<PictureLoad> loaded)
    {
        if (_worker is null) loaded(Load(path, maxSize, placeholder: false));
        else _worker.Start(path, maxSize, loaded);
    }

    /// <param name="placeholder">A large picture that cannot be decoded small first starts as a placeholder of its shape (only off the main thread).</param>
    internal PictureLoad Load(string path, int maxSize, bool placeholder)
    {
        var limit = maxSize > 0 ? Math.Min(maxSize, MaxTextureSize) : MaxTextureSize;
        try
        {
            using var stream = RegularFiles.OpenRead(path, out var problem, out var found);
            if (stream is null) return Refuse(path, problem, found);
            if (stream.Length == 0) return Refuse(path, "the file is empty", FileKind.Regular);
            using var codec = SKCodec.Create(stream, out var opened);
            if (codec is null) return Refuse(path, $"not a known picture format ({opened})", FileKind.Regular);
            // A placeholder would stand for good if the whole decode later found the file cut short.
            if (placeholder && (long)codec.Info.Width * codec.Info.Height > QuickFirstDecode.AbovePixels
                && FileEnds.CutShort(path, codec.EncodedFormat) is { } cut)
                return Refuse(path, cut, FileKind.Regular);
            var texture = _quick?.TryStart(codec, path, limit, placeholder) ?? Decode(codec, path, limit);
            return new PictureLoad(texture, texture is null ? PictureRefusal.NotAPicture : PictureRefusal.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(path, e.Message, e is UnauthorizedAccessException ? FileKind.Unreadable : FileKind.Regular);
        }
    }

    private PictureLoad Refuse(string path, string reason, FileKind found)
    {
        Refuse(path, reason);
        return new PictureLoad(null, found switch
        {
            FileKind.Regular => PictureRefusal.NotAPicture,
            FileKind.Folder => PictureRefusal.Folder,
            FileKind.Unreadable => PictureRefusal.NoPermission,
            _ => PictureRefusal.NotAFile,
        });
    }

    /// <summary>The size a <paramref name="width"/> × <paramref name="height"/> picture is held at: within the limit, as stored.</summary>
    internal static SKSizeI HeldSize(int width, int height, int limit)
    {
        var scale = Math.Min(1f, limit / (float)Math.Max(width, height));
        return new SKSizeI(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    internal Texture2D? Decode(SKCodec codec, string path, int limit)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) return Refuse(path, $"its size {width}×{height} is not a picture's");
        return DecodeAt(codec, path, HeldSize(width, height, limit));
    }

    /// <summary>The picture decoded to exactly <paramref name="target"/> pixels (as stored, before turning upright), no larger than the file's.</summary>
    internal Texture2D? DecodeAt(SKCodec codec, string path, SKSizeI target)
    {
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0) return Refuse(path, $"its size {width}×{height} is not a picture's");
        target = new SKSizeI(Math.Clamp(target.Width, 1, width), Math.Clamp(target.Height, 1, height));
        var scale = Math.Max(target.Width / (float)width, target.Height / (float)height);
        // A codec that cannot scale answers its full size here.
        var decoded = scale < 1f ? codec.GetScaledDimensions(scale) : codec.Info.Size;
        // A JPEG decodes at eighths: the nearest one may fall short of the held size, and pixels
        // are only ever shrunk, so the whole size is decoded then.
        if (decoded.Width < target.Width || decoded.Height < target.Height) decoded = codec.Info.Size;
        if ((long)decoded.Width * decoded.Height > MaxWholeDecodePixels)
            return Refuse(path, $"{width}×{height} pixels is too large to decode");
        if (decoded != target)
        {
            var shrunk = ShrinkInPlace.Decode(codec, decoded, target, out var stopped);
            return shrunk is null
                ? Refuse(path, stopped == SKCodecResult.InternalError ? $"no memory for {decoded.Width}×{decoded.Height} pixels" : $"decoding stopped: {stopped}")
                : new Texture2D(ImageOrientation.Apply(shrunk, codec.EncodedOrigin));
        }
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
        return new Texture2D(ImageOrientation.Apply(bitmap, codec.EncodedOrigin));
    }

    // The caller reports the failure as a warning; this line says why.
    private Texture2D? Refuse(string path, string reason)
    {
        _log.Info($"Cannot load the picture {path}: {reason.TrimEnd('.')}.");
        return null;
    }
}

using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Where a texture made by <see cref="Texture2D.FromFileDecodedWhenDrawn"/> gets its pixels: the
/// file, decoded on a worker at the size the picture is drawn at (upright, as its orientation tag
/// says), and again when it is drawn markedly larger. Sizes here are upright and in pixels held.
/// </summary>
internal sealed class DeferredPicture
{
    /// <summary>Drawn this many times larger than the pixels held along the long side, a picture is decoded again.</summary>
    public const float RedecodeAbove = 1.25f;

    private readonly object _gate = new();
    private readonly ILog _log;
    // The stored picture's size as the header gave it, to tell a file replaced since.
    private readonly SKSizeI _header;
    private SKSizeI _wanted;
    private bool _queued;

    private DeferredPicture(string path, ILog log, SKSizeI header)
    {
        Path = path;
        _log = log;
        _header = header;
    }

    public string Path { get; }

    /// <summary>The size of the pixels decoded so far; empty while the placeholder shows. Main thread.</summary>
    public SKSizeI Held { get; private set; }

    /// <summary>True once the file turned out unreadable: no decode is asked for again. Main thread.</summary>
    public bool Failed { get; private set; }

    /// <summary>The texture of the picture at <paramref name="path"/>, its size read from the header; null (one warning) when it is no picture.</summary>
    public static Texture2D? Open(string path, ILog log)
    {
        try
        {
            using var stream = RegularFiles.OpenRead(path, out var problem);
            if (stream is null) return Refuse(log, path, problem);
            if (stream.Length == 0) return Refuse(log, path, "the file is empty");
            using var codec = SKCodec.Create(stream, out var opened);
            if (codec is null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
                return Refuse(log, path, $"not a known picture format ({opened})");
            var full = ImageFileLoader.HeldSize(codec.Info.Width, codec.Info.Height, ImageFileLoader.MaxTextureSize);
            if (ImageOrientation.SwapsSides(codec.EncodedOrigin)) full = new SKSizeI(full.Height, full.Width);
            return new Texture2D(QuickFirstDecode.Placeholder(full), full.Width, full.Height)
            {
                Deferred = new DeferredPicture(path, log, codec.Info.Size),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(log, path, e.Message);
        }
    }

    private static Texture2D? Refuse(ILog log, string path, string reason)
    {
        log.Warning($"Cannot open the picture {path}: {reason.TrimEnd('.')}.");
        return null;
    }

    /// <summary>
    /// Main thread: the picture is drawn needing <paramref name="size"/> pixels. True when a decode
    /// must be asked for; a decode already waiting takes the larger size.
    /// </summary>
    public bool Want(SKSizeI size)
    {
        if (Failed) return false;
        lock (_gate)
        {
            if (_queued)
            {
                if (LongSide(size) > LongSide(_wanted)) _wanted = size;
                return false;
            }
            if (!Held.IsEmpty && !MarkedlyLarger(size, Held)) return false;
            _wanted = size;
            _queued = true;
            return true;
        }
    }

    /// <summary>Whether pixels of <paramref name="size"/> would be markedly sharper than <paramref name="held"/>.</summary>
    public static bool MarkedlyLarger(SKSizeI size, SKSizeI held) => LongSide(size) > LongSide(held) * RedecodeAbove;

    private static int LongSide(SKSizeI s) => Math.Max(s.Width, s.Height);

    /// <summary>The size the waiting decode is to give; read by the worker as it starts.</summary>
    public SKSizeI Wanted
    {
        get
        {
            lock (_gate) return _wanted;
        }
    }

    /// <summary>Main thread: the decode asked for has ended, with pixels of this size or none.</summary>
    public void Landed(SKSizeI held)
    {
        lock (_gate) _queued = false;
        if (!held.IsEmpty) Held = held;
    }

    /// <summary>Main thread: the file could not be read; the reason is logged once.</summary>
    public void Fail(string problem, bool marked)
    {
        lock (_gate) _queued = false;
        if (Failed) return;
        Failed = true;
        if (marked) _log.Warning($"The picture {Path} could not be read ({problem}); it shows as unreadable.");
        else _log.Info($"The picture {Path} could not be read again ({problem}); keeping its smaller pixels.");
    }

    /// <summary>Any thread: the upright pixels at <paramref name="size"/>; null with the reason when the file is unreadable.</summary>
    public SKBitmap? Decode(SKSizeI size, out string problem)
    {
        try
        {
            using var stream = RegularFiles.OpenRead(Path, out problem);
            if (stream is null) return null;
            using var codec = SKCodec.Create(stream);
            if (codec is null || codec.Info.Size != _header)
            {
                problem = "it is no longer the picture it was";
                return null;
            }
            var stored = ImageOrientation.SwapsSides(codec.EncodedOrigin) ? new SKSizeI(size.Height, size.Width) : size;
            var full = ImageFileLoader.HeldSize(_header.Width, _header.Height, ImageFileLoader.MaxTextureSize);
            stored = new SKSizeI(Math.Clamp(stored.Width, 1, full.Width), Math.Clamp(stored.Height, 1, full.Height));
            var texture = new ImageFileLoader(_log).DecodeAt(codec, Path, stored);
            if (texture is null) problem = "see above";
            return texture?.TakeBitmap();
        }
        catch (Exception e)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }
}

using SkiaSharp;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Rendering.Images;

/// <summary>
/// Whether a picture file reaches its format's end marker: a download cut short has a whole
/// header and half its pixels, which only the whole decode would find, long after a placeholder
/// of it has joined the tray. Reading the file's tail takes a moment; decoding takes seconds.
/// </summary>
internal static class FileEnds
{
    // Writers may leave a little after the end marker.
    private const int TailBytes = 4096;

    /// <summary>Why the file at <paramref name="path"/> stops short of its end, or null when it does not (or its format has no marker to look for).</summary>
    public static string? CutShort(string path, SKEncodedImageFormat format)
    {
        if (format is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Gif or SKEncodedImageFormat.Bmp)) return null;
        using var stream = RegularFiles.OpenRead(path, out var problem);
        if (stream is null) return problem;
        var length = stream.Length;
        var tail = new byte[(int)Math.Min(TailBytes, length)];
        stream.Seek(length - tail.Length, SeekOrigin.Begin);
        stream.ReadExactly(tail);
        return format switch
        {
            SKEncodedImageFormat.Png when tail.AsSpan().LastIndexOf("IEND"u8) < 0 => "the file is cut short (it has no end chunk)",
            SKEncodedImageFormat.Gif when !tail.AsSpan().Contains((byte)0x3B) => "the file is cut short (it has no trailer)",
            SKEncodedImageFormat.Bmp when BmpSize(path) is > 0 and var size && size > length => $"the file is cut short ({length} of its {size} bytes)",
            _ => null,
        };
    }

    // The size a BMP's own header gives for its file; 0 when the writer left it out.
    private static long BmpSize(string path)
    {
        using var stream = RegularFiles.OpenRead(path, out _);
        if (stream is null) return 0;
        Span<byte> header = stackalloc byte[6];
        return stream.Read(header) == 6 ? BitConverter.ToUInt32(header[2..]) : 0;
    }
}

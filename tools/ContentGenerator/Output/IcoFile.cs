using SkiaSharp;
using Tierboard.ContentGenerator.Drawing;

namespace Tierboard.ContentGenerator.Output;

/// <summary>
/// A Windows icon file: a directory of images, each stored as a PNG (Windows Vista and later read
/// those). Little-endian; a side of 256 is written as 0.
/// </summary>
internal static class IcoFile
{
    public static readonly int[] Sides = [16, 24, 32, 48, 64, 128, 256];

    public static void Write(string path, Func<int, SKBitmap> draw)
    {
        var pngs = Sides.Select(side =>
        {
            using var bitmap = draw(side);
            return Png.Encode(bitmap);
        }).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)Sides.Length);
        var offset = 6 + 16 * Sides.Length;
        for (var i = 0; i < Sides.Length; i++)
        {
            writer.Write((byte)(Sides[i] % 256));
            writer.Write((byte)(Sides[i] % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(pngs[i].Length);
            writer.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) writer.Write(png);
    }
}

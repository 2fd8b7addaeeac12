using SkiaSharp;
using Tierboard.ContentGenerator.Drawing;

namespace Tierboard.ContentGenerator.Output;

/// <summary>
/// A macOS icon file: "icns", its length, then one PNG per slot, each as a four-letter type and its
/// length (all big-endian). The slots cover 16 to 512 points at one and two pixels per point.
/// </summary>
internal static class IcnsFile
{
    public static readonly (string Type, int Side)[] Slots =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static void Write(string path, Func<int, SKBitmap> draw)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var (_, side) in Slots)
            if (!pngs.ContainsKey(side))
            {
                using var bitmap = draw(side);
                pngs[side] = Png.Encode(bitmap);
            }
        using var bytes = new MemoryStream();
        foreach (var (type, side) in Slots)
        {
            bytes.Write(System.Text.Encoding.ASCII.GetBytes(type));
            bytes.Write(BigEndian(8 + pngs[side].Length));
            bytes.Write(pngs[side]);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)bytes.Length));
        bytes.Position = 0;
        bytes.CopyTo(file);
    }

    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}

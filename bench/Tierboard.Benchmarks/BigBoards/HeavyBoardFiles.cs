using System.IO.Compression;
using System.Text.Json;
using SkiaSharp;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>
/// Board files a person could make to hurt the app, written by hand in board format 1: one PNG
/// copied into every entry. 200 copies of a 7000 × 7000 picture that packs small (a smooth
/// gradient, a few hundred KB), and 9 999 copies of a 24 × 24 one, all in the tray. Written once
/// per bench process into <see cref="BigBoardFiles.Folder"/>, which the big-board rows remove.
/// </summary>
internal static class HeavyBoardFiles
{
    public const int LargeSide = 7000, LargeCopies = 200, SmallSide = 24, SmallCopies = 9_999;

    /// <summary>(path, pictures, side) of the board of large pictures.</summary>
    public static (string Path, int Pictures, int Side) Large() => Board(LargeCopies, LargeSide);

    public static (string Path, int Pictures, int Side) Small() => Board(SmallCopies, SmallSide);

    private static (string, int, int) Board(int copies, int side)
    {
        var path = Path.Combine(BigBoardFiles.Folder, $"heavy-{copies}x{side}.tierboard");
        if (File.Exists(path)) return (path, copies, side);
        Directory.CreateDirectory(BigBoardFiles.Folder);
        var png = Png(side);
        var ids = Enumerable.Range(0, copies).Select(n => $"h{n:D5}").ToList();
        var part = path + ".writing";
        using (var file = File.Create(part))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            using (var entry = zip.CreateEntry("board.json", CompressionLevel.Optimal).Open())
                entry.Write(Description(ids));
            foreach (var id in ids)
            {
                using var entry = zip.CreateEntry($"pictures/{id}.png", CompressionLevel.NoCompression).Open();
                entry.Write(png);
            }
        }
        File.Move(part, path);
        Console.Error.WriteLine($"heavy boards: {copies} copies of a {side}x{side} PNG of {png.Length / 1024.0:F0} KB, {new FileInfo(path).Length / 1048576.0:F1} MB at {path}");
        return (path, copies, side);
    }

    // A smooth diagonal gradient: all of its pixels differ, yet it deflates to very little.
    private static byte[] Png(int side)
    {
        using var bitmap = new SKBitmap(side, side, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(side, side), [SKColors.OrangeRed, SKColors.Teal], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, side, side, paint);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // {format: 1, tiers: [], tray: [ids], pictures: [{id, file}]}
    private static byte[] Description(List<string> ids)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteStartArray("tiers");
            foreach (var tier in BigBoardFiles.Tiers)
            {
                json.WriteStartObject();
                json.WriteString("name", tier);
                json.WriteStartArray("pictures");
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("tray");
            foreach (var id in ids) json.WriteStringValue(id);
            json.WriteEndArray();
            json.WriteStartArray("pictures");
            foreach (var id in ids)
            {
                json.WriteStartObject();
                json.WriteString("id", id);
                json.WriteString("file", $"pictures/{id}.png");
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}

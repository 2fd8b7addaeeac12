using System.IO.Compression;
using System.Text.Json;
using SkiaSharp;

namespace Tierboard.Benchmarks.BigBoards;

/// <summary>A generated creator board file: how many pictures, of what size, how many placed in the tiers, and its JPEGs' bytes.</summary>
internal sealed record BigBoardFile(string Path, int Pictures, int Placed, int Width, int Height, IReadOnlyList<byte[]> Jpegs)
{
    public long Bytes => new FileInfo(Path).Length;
}

/// <summary>
/// Creator board files written by hand in board format 1 (a zip: board.json, then the pictures
/// under pictures/), so that the figures do not lean on the app's own writer. About 60 % of the
/// pictures sit in the five tiers, evenly, the rest in the tray. Each board is generated once per
/// bench process into its temporary folder and reused by every figure and child process after it;
/// <see cref="RemoveAll"/> takes the folder away.
/// </summary>
internal static class BigBoardFiles
{
    public const int Side = 256, PhotoWidth = 3000, PhotoHeight = 2000;
    public static readonly string[] Tiers = ["S", "A", "B", "C", "D"];

    private static readonly Dictionary<string, BigBoardFile> Made = new();

    public static string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tierboard-bench-big-boards-{Environment.ProcessId}");

    /// <summary>A board of <paramref name="pictures"/> own 256 × 256 pictures.</summary>
    public static BigBoardFile Small(int pictures) => Board(pictures, Side, Side, quality: 85);

    /// <summary>A board of camera-sized photos (3000 × 2000).</summary>
    public static BigBoardFile Photos(int pictures) => Board(pictures, PhotoWidth, PhotoHeight, quality: 80);

    public static void RemoveAll()
    {
        Made.Clear();
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"big boards: {Folder} could not be removed: {e.Message}");
        }
    }

    private static BigBoardFile Board(int pictures, int width, int height, int quality)
    {
        var name = $"creator-{pictures}x{width}x{height}.tierboard";
        lock (Made)
        {
            if (Made.TryGetValue(name, out var made)) return made;
            Directory.CreateDirectory(Folder);
            var jpegs = new byte[pictures][];
            Parallel.For(0, pictures, n => jpegs[n] = Jpeg(n, width, height, quality));
            var path = System.IO.Path.Combine(Folder, name);
            var placed = pictures * 3 / 5;
            Write(path, jpegs, placed);
            made = new BigBoardFile(path, pictures, placed, width, height, jpegs);
            Console.Error.WriteLine($"big boards: {pictures} pictures of {width}x{height}, {made.Bytes / 1048576.0:F1} MB at {path}");
            Made[name] = made;
            return made;
        }
    }

    public static string Id(int n) => $"p{n:D4}";

    private static void Write(string path, byte[][] jpegs, int placed)
    {
        var ids = Enumerable.Range(0, jpegs.Length).Select(Id).ToList();
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        using (var entry = zip.CreateEntry("board.json", CompressionLevel.Optimal).Open())
            entry.Write(Description(ids, placed));
        for (var n = 0; n < jpegs.Length; n++)
        {
            using var entry = zip.CreateEntry($"pictures/{ids[n]}.jpg", CompressionLevel.NoCompression).Open();
            entry.Write(jpegs[n]);
        }
    }

    // {format: 1, tiers: [{name, pictures: [ids]}], tray: [ids], pictures: [{id, file}]}
    private static byte[] Description(List<string> ids, int placed)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteStartArray("tiers");
            for (var t = 0; t < Tiers.Length; t++)
            {
                json.WriteStartObject();
                json.WriteString("name", Tiers[t]);
                json.WriteStartArray("pictures");
                foreach (var id in InTier(ids, placed, t)) json.WriteStringValue(id);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("tray");
            foreach (var id in ids.Skip(placed)) json.WriteStringValue(id);
            json.WriteEndArray();
            json.WriteStartArray("pictures");
            foreach (var id in ids)
            {
                json.WriteStartObject();
                json.WriteString("id", id);
                json.WriteString("file", $"pictures/{id}.jpg");
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The ids the file puts in tier <paramref name="tier"/>: the placed ones shared out in order.</summary>
    public static IEnumerable<string> InTier(IReadOnlyList<string> ids, int placed, int tier)
    {
        var from = placed * tier / Tiers.Length;
        var to = placed * (tier + 1) / Tiers.Length;
        return ids.Skip(from).Take(to - from);
    }

    // Each picture its own: a gradient at its own angle and colours, a few discs, and noise, so
    // that no two compress alike and none is a flat easy case.
    private static byte[] Jpeg(int n, int width, int height, int quality)
    {
        var random = new Random(1000 + n);
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using (var canvas = new SKCanvas(bitmap))
        {
            SKColor Colour() => new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            using var gradient = SKShader.CreateLinearGradient(new SKPoint(random.Next(width), 0), new SKPoint(random.Next(width), height),
                [Colour(), Colour(), Colour()], SKShaderTileMode.Mirror);
            using var paint = new SKPaint { Shader = gradient };
            canvas.DrawRect(0, 0, width, height, paint);
            using var disc = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 6; i++)
            {
                disc.Color = Colour().WithAlpha((byte)random.Next(120, 255));
                canvas.DrawCircle(random.Next(width), random.Next(height), random.Next(width / 16, width / 3), disc);
            }
        }
        var pixels = bitmap.GetPixelSpan();
        var noise = new byte[width];
        var shift = width > 1000 ? 5 : 3;
        for (var y = 0; y < height; y++)
        {
            random.NextBytes(noise);
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                var d = (noise[x] >> shift) - (128 >> shift);
                var p = row + x * 4;
                for (var c = 0; c < 3; c++) pixels[p + c] = (byte)Math.Clamp(pixels[p + c] + d, 0, 255);
            }
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }
}

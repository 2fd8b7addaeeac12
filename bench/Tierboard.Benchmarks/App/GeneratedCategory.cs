using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// A category of any size built in memory: one generated sheet cut by a sprite atlas, pictures
/// about as large as the packaged ones (160 px, every third one wider than tall).
/// </summary>
internal static class GeneratedCategory
{
    public const int Cell = 160;
    public static readonly IReadOnlyList<string> Tiers = ["S", "A", "B", "C", "D", "F"];

    public static TierMakerCategoryScriptable Build(string name, int pictures, ILog log)
    {
        var columns = (int)Math.Ceiling(Math.Sqrt(pictures));
        var rows = (pictures + columns - 1) / columns;
        var entries = new (string Name, RectF Rect)[pictures];
        for (var i = 0; i < pictures; i++)
        {
            var height = i % 3 == 2 ? Cell * 3 / 4 : Cell;
            entries[i] = ($"picture {i}", new RectF(i % columns * Cell, i / columns * Cell, Cell, height));
        }
        var atlas = new SpriteAtlas(name, () => Sheet(columns, rows, log), entries);
        return new TierMakerCategoryScriptable(new TierMakerCategory
        {
            categoryName = name,
            possibleTiers = Tiers.ToList(),
            titleSprite = Sprite.FromTexture(Texture2D.Filled(64, 64, Color.White), name),
            spriteAtlas = atlas,
        });
    }

    // A colour per picture with a diagonal ramp, so that scaled copies differ from one another.
    private static Texture2D? Sheet(int columns, int rows, ILog log)
    {
        int width = columns * Cell, height = rows * Cell;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var picture = y / Cell * columns + x / Cell;
            var ramp = (x % Cell + y % Cell) * 255 / (2 * Cell);
            var p = (y * width + x) * 4;
            pixels[p] = (byte)(picture * 37);
            pixels[p + 1] = (byte)(picture * 91 ^ ramp);
            pixels[p + 2] = (byte)ramp;
            pixels[p + 3] = 255;
        }
        return Texture2D.FromPixels(pixels, width, height, log);
    }
}

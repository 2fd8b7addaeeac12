/*
 * Turns one category definition into a folder of files. Build renders each picture, lets
 * ShelfPacker place the results, draws them on a sheet, adds the title picture and finally writes
 * category.json with the rectangles. What ties these steps together is the index: entry i of the
 * drawn list, of the placements and of the rectangles is the same picture. Pictures that cannot be
 * drawn are logged and counted, and the rest of the category is still built.
 */
using SkiaSharp;
using Tierboard.ContentGenerator.Catalog;
using Tierboard.ContentGenerator.Drawing;

namespace Tierboard.ContentGenerator.Output;

/// <summary>Writes one category folder: the packed sheet, the title picture and category.json.</summary>
internal sealed class CategoryBuilder(EmojiRenderer renderer, TextWriter log)
{
    /// <summary>
    /// The crop margin is added before scaling and so counts towards this length. An emoji covering
    /// 92 by 40 pixels becomes 100 by 48 with its margin, then 160 by 77.
    /// </summary>
    public const int LongSide = 160;
    private const int CropMargin = 4;
    /// <summary>
    /// The gap lies between neighbours only, not along the sheet's edge: two 160 by 160 pictures
    /// stack on a 160 by 322 sheet, the second at y 162.
    /// </summary>
    private const int Padding = 2;
    public const string SheetFile = "atlas.png";
    public const string TitleFile = "title.png";

    /// <summary>Builds the folder; returns how many pictures could not be drawn.</summary>
    public int Build(CategoryDefinition category, string categoriesRoot)
    {
        var folder = Path.Combine(categoriesRoot, category.Folder);
        Directory.CreateDirectory(folder);
        var failures = 0;

        var drawn = new List<(string Name, SKBitmap Bitmap)>();
        try
        {
            foreach (var picture in category.Pictures)
            {
                var bitmap = renderer.Render(picture.Emoji, LongSide, CropMargin, out var problem);
                if (bitmap is null)
                {
                    log.WriteLine($"warning: {category.Folder}/{picture.Name} ({picture.Emoji}) skipped: {problem}");
                    failures++;
                    continue;
                }
                drawn.Add((picture.Name, bitmap));
            }

            // Pack places the tallest first but returns positions in input order, so they match
            // drawn by index. If nothing was drawn it returns a 1 by 1 sheet, and the list of
            // sprites is empty.
            var (placements, width, height) = ShelfPacker.Pack(
                drawn.Select(d => (d.Bitmap.Width, d.Bitmap.Height)).ToArray(), Padding);
            using (var sheet = Png.NewTransparent(width, height))
            {
                using (var canvas = new SKCanvas(sheet))
                {
                    canvas.Clear(SKColors.Transparent);
                    for (var i = 0; i < drawn.Count; i++)
                    {
                        using var image = SKImage.FromBitmap(drawn[i].Bitmap);
                        // Pictures are copied at their own size, so the rectangles written to
                        // category.json match the pixels on the sheet.
                        canvas.DrawImage(image, placements[i].X, placements[i].Y, SKSamplingOptions.Default);
                    }
                }
                Png.Save(sheet, Path.Combine(folder, SheetFile));
            }

            WriteTitle(category, folder, ref failures);

            var rects = drawn.Select((d, i) => new SpriteRect(
                d.Name, placements[i].X, placements[i].Y, d.Bitmap.Width, d.Bitmap.Height)).ToArray();
            Json.Write(Path.Combine(folder, "category.json"), new CategoryFile(
                category.CategoryName, category.Tiers, TitleFile, new AtlasFile(SheetFile, rects)));
            log.WriteLine($"{category.Folder}: {rects.Length} pictures on a {width}x{height} sheet");
        }
        finally
        {
            // The bitmaps are needed until their sizes have been read for the rectangles, so they
            // are released only here, also when a step throws.
            foreach (var (_, bitmap) in drawn) bitmap.Dispose();
        }
        return failures;
    }

    private void WriteTitle(CategoryDefinition category, string folder, ref int failures)
    {
        // The title emoji is drawn larger than the board pictures: it fills most of the tile.
        using var emoji = renderer.Render(category.TitleEmoji, 200, 0, out var problem);
        if (emoji is null)
        {
            log.WriteLine($"warning: {category.Folder} title ({category.TitleEmoji}) not drawn: {problem}");
            failures++;
            return;
        }
        using var title = TitleRenderer.Render(emoji, category.TitleBackground);
        Png.Save(title, Path.Combine(folder, TitleFile));
    }
}

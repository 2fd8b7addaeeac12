/*
 * Paints one banner at a time: a gradient card, a column of tier tiles, the app name, the tagline
 * and a trophy emoji. Render chooses the Latin or Devanagari face from the banner's flag and gives
 * up with a reason if the tagline has a missing glyph. The two typefaces and their shapers are
 * loaded once in the constructor and reused for each banner until Dispose. The emoji renderer is
 * borrowed from the caller and must outlive the calls to Render, and the caller disposes the
 * returned bitmap.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Tierboard.ContentGenerator.Catalog;

namespace Tierboard.ContentGenerator.Drawing;

/// <summary>
/// Draws the menu banners. Text goes through HarfBuzz so that Devanagari vowel signs and
/// conjuncts are placed properly; plain glyph-by-glyph drawing breaks Hindi.
/// </summary>
internal sealed class BannerRenderer : IDisposable
{
    public const int Width = 900;
    public const int Height = 220;
    private const string AppName = "Tierboard";

    private static readonly (string Letter, uint Colour)[] Tiles =
    [
        ("S", 0xFFFF7F7F), ("A", 0xFFFFBF7F), ("B", 0xFFFFDF7F),
    ];

    private readonly SKTypeface _latin;
    private readonly SKTypeface _devanagari;
    private readonly SKShaper _latinShaper;
    private readonly SKShaper _devanagariShaper;
    private readonly EmojiRenderer _emoji;

    public BannerRenderer(FontFiles fonts, EmojiRenderer emoji)
    {
        // FromFile gives null for a file it cannot load, so the exception carries the path to show
        // which font failed.
        _latin = SKTypeface.FromFile(fonts.LatinBold) ?? throw new InvalidDataException(fonts.LatinBold);
        _devanagari = SKTypeface.FromFile(fonts.DevanagariBold) ?? throw new InvalidDataException(fonts.DevanagariBold);
        _latinShaper = new SKShaper(_latin);
        _devanagariShaper = new SKShaper(_devanagari);
        _emoji = emoji;
    }

    /// <summary>The banner, or null with a reason when a text has characters the fonts lack.</summary>
    public SKBitmap? Render(BannerDefinition banner, out string? problem)
    {
        var bitmap = Png.NewTransparent(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        // The inset of 6 on each side leaves a card of 888 by 208 pixels.
        var card = new SKRect(6, 6, Width - 6, Height - 6);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(card.Left, card.Top), new SKPoint(card.Right, card.Bottom),
                [new SKColor(0xFF2E2F7A), new SKColor(0xFF6A3FB0)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(card, 36, 36, fill);
        }

        DrawTiles(canvas);

        using var nameFont = new SKFont(_latin, 100) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        const float textLeft = 132;
        // The vertical position is the text's baseline, not its top, so the name rises above 122
        // and the tagline below sits on 182.
        canvas.DrawShapedText(_latinShaper, AppName, textLeft, 122, SKTextAlign.Left, nameFont, white);

        // Face and shaper must be picked as a pair, because shaping yields glyph numbers that mean
        // something only in the font they came from.
        var (face, shaper) = banner.Devanagari ? (_devanagari, _devanagariShaper) : (_latin, _latinShaper);
        using var tagFont = new SKFont(face, 44) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var shaped = shaper.Shape(banner.Tagline, tagFont);
        // After shaping, Codepoints holds glyph numbers, and glyph 0 is the font's
        // missing-character glyph. The caller gets null here, so the bitmap has to be released
        // first.
        if (shaped.Codepoints.Any(g => g == 0))
        {
            problem = $"the font lacks characters of \"{banner.Tagline}\"";
            bitmap.Dispose();
            return null;
        }
        using var soft = new SKPaint { IsAntialias = true, Color = new SKColor(0xFFE4DAFF) };
        canvas.DrawShapedText(shaper, banner.Tagline, textLeft + 4, 182, SKTextAlign.Left, tagFont, soft);

        // The trophy is decoration: if it cannot be drawn, the banner still succeeds without it. A
        // 150 by 150 trophy lands at x 710 and y 35, which leaves 40 pixels to the right edge.
        using (var trophy = _emoji.Render("🏆", 150, 0, out _))
        {
            if (trophy is not null)
            {
                using var image = SKImage.FromBitmap(trophy);
                canvas.DrawImage(image, Width - 40 - trophy.Width, (Height - trophy.Height) / 2f, SKSamplingOptions.Default);
            }
        }
        problem = null;
        return bitmap;
    }

    private void DrawTiles(SKCanvas canvas)
    {
        const float side = 52, gap = 10, left = 44;
        // The column is 3 * 52 + 2 * 10 = 176 high, so the tiles start at 22, 84 and 146 and the
        // last ends at 198. The 3 and 2 are tied to the length of Tiles and must change with it.
        var top = (Height - (3 * side + 2 * gap)) / 2f;
        using var letterFont = new SKFont(_latin, 34) { Edging = SKFontEdging.Antialias };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF24243A) };
        using var fill = new SKPaint { IsAntialias = true };
        for (var i = 0; i < Tiles.Length; i++)
        {
            var rect = SKRect.Create(left, top + i * (side + gap), side, side);
            fill.Color = new SKColor(Tiles[i].Colour);
            canvas.DrawRoundRect(rect, 10, 10, fill);
            canvas.DrawShapedText(_latinShaper, Tiles[i].Letter, rect.MidX, rect.MidY + 12,
                SKTextAlign.Center, letterFont, dark);
        }
    }

    public void Dispose()
    {
        // The shapers go before the typefaces they were built from. The emoji renderer is left
        // alone because its creator disposes it.
        _latinShaper.Dispose();
        _devanagariShaper.Dispose();
        _latin.Dispose();
        _devanagari.Dispose();
    }
}

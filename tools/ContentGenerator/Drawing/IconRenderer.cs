using SkiaSharp;

namespace Tierboard.ContentGenerator.Drawing;

/// <summary>
/// The app's icon: three tier rows (S, A, B) with their coloured labels on the app's dark tile.
/// Drawn at each size rather than scaled, so the small ones stay sharp.
/// </summary>
internal static class IconRenderer
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly (string Letter, uint Colour)[] Rows =
        [("S", 0xFFFF7F7F), ("A", 0xFFFFBF7F), ("B", 0xFFFFDF7F)];

    public static SKBitmap Render(int side, SKTypeface bold)
    {
        var bitmap = Png.NewTransparent(side, side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var s = side / 256f;
        using var paint = new SKPaint { IsAntialias = true };

        paint.Color = new SKColor(0xFF1E2230);
        canvas.DrawRoundRect(new SKRect(8 * s, 8 * s, 248 * s, 248 * s), 48 * s, 48 * s, paint);

        const float top = 29, row = 62, gap = 6, left = 32, label = 56, right = 224;
        using var font = new SKFont(bold, 44 * s);
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = top + i * (row + gap);
            paint.Color = new SKColor(0xFF2B3042);
            canvas.DrawRoundRect(new SKRect(left * s, y * s, right * s, (y + row) * s), 10 * s, 10 * s, paint);
            paint.Color = new SKColor(Rows[i].Colour);
            canvas.DrawRoundRect(new SKRect(left * s, y * s, (left + label) * s, (y + row) * s), 10 * s, 10 * s, paint);
            // Pictures in the row: fewer further down, as a list being ranked.
            paint.Color = new SKColor(0xFF5A6180);
            for (var k = 0; k < 3 - i; k++)
            {
                var x = left + label + 10 + k * 46;
                canvas.DrawRoundRect(new SKRect(x * s, (y + 10) * s, (x + 38) * s, (y + row - 10) * s), 6 * s, 6 * s, paint);
            }
            // Letters only where they can be read.
            if (side < 32) continue;
            paint.Color = new SKColor(0xFF1E2230);
            var width = font.MeasureText(Rows[i].Letter);
            canvas.DrawText(Rows[i].Letter, (left + label / 2) * s - width / 2, (y + row / 2 + 16) * s, SKTextAlign.Left, font, paint);
        }
        return bitmap;
    }
}

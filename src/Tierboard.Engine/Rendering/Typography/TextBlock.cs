using SkiaSharp;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>A label broken into shaped lines; turns into text blobs the first time it is drawn.</summary>
internal sealed class TextBlock : IDisposable
{
    private SKTextBlob?[]? _blobs;

    public TextBlock(IReadOnlyList<ShapedLine> lines, LineMetrics metrics)
    {
        Lines = lines;
        Metrics = metrics;
        foreach (var line in lines)
        {
            Width = Math.Max(Width, line.Width);
            HasMissingGlyphs |= line.HasMissingGlyphs;
        }
    }

    public IReadOnlyList<ShapedLine> Lines { get; }

    public LineMetrics Metrics { get; }

    public float Width { get; }

    public float Height => Lines.Count * Metrics.Height;

    public bool HasMissingGlyphs { get; }

    /// <summary>The size the lines were shaped at, in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>A label that shrinks did not fit its box even at its smallest size.</summary>
    public bool Overflows { get; init; }

    public void Draw(SKCanvas canvas, SKRect rect, TextAlignment alignment, SKPaint paint)
    {
        _blobs ??= Lines.Select(BuildBlob).ToArray();
        var (horizontal, vertical) = Split(alignment);
        var top = vertical switch
        {
            0 => rect.Top,
            1 => rect.Top + (rect.Height - Height) / 2f,
            _ => rect.Bottom - Height,
        };
        for (var i = 0; i < Lines.Count; i++)
        {
            if (_blobs[i] is not { } blob) continue;
            var width = Lines[i].Width;
            var x = horizontal switch
            {
                0 => rect.Left,
                1 => rect.Left + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            var baseline = MathF.Round(top + i * Metrics.Height + Metrics.Leading / 2f + Metrics.Ascent);
            canvas.DrawText(blob, x, baseline, paint);
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> would put ink for this rectangle and alignment: every line's
    /// glyph bounds (which may reach past the rectangle), at least the lines' boxes.
    /// </summary>
    public SKRect InkBounds(SKRect rect, TextAlignment alignment)
    {
        // Asked every frame for every label: the glyph bounds are the same relative to the box.
        if (_ink is { } known && known.Size == rect.Size && known.Alignment == alignment)
        {
            var moved = known.Bounds;
            moved.Offset(rect.Left, rect.Top);
            return moved;
        }
        var bounds = MeasureInk(rect, alignment);
        var relative = bounds;
        relative.Offset(-rect.Left, -rect.Top);
        _ink = (rect.Size, alignment, relative);
        return bounds;
    }

    private (SKSize Size, TextAlignment Alignment, SKRect Bounds)? _ink;

    private SKRect MeasureInk(SKRect rect, TextAlignment alignment)
    {
        _blobs ??= Lines.Select(BuildBlob).ToArray();
        var (horizontal, vertical) = Split(alignment);
        var top = vertical switch
        {
            0 => rect.Top,
            1 => rect.Top + (rect.Height - Height) / 2f,
            _ => rect.Bottom - Height,
        };
        var bounds = SKRect.Empty;
        for (var i = 0; i < Lines.Count; i++)
        {
            var width = Lines[i].Width;
            var x = horizontal switch
            {
                0 => rect.Left,
                1 => rect.Left + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            var lineTop = top + i * Metrics.Height;
            var line = new SKRect(x, lineTop, x + width, lineTop + Metrics.Height);
            if (_blobs[i] is { } blob)
            {
                var baseline = MathF.Round(lineTop + Metrics.Leading / 2f + Metrics.Ascent);
                var ink = blob.Bounds;
                ink.Offset(x, baseline);
                line.Union(ink);
            }
            if (bounds.IsEmpty) bounds = line;
            else bounds.Union(line);
        }
        return bounds;
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Horizontal, int Vertical) Split(TextAlignment alignment)
    {
        var index = (int)alignment;
        return index is >= 0 and <= 8 ? (index % 3, index / 3) : (1, 1);
    }

    private static SKTextBlob? BuildBlob(ShapedLine line)
    {
        if (line.Runs.Count == 0) return null;
        using var builder = new SKTextBlobBuilder();
        foreach (var run in line.Runs)
            if (run.Glyphs.Length > 0) builder.AddPositionedRun(run.Glyphs, run.Font, run.Positions);
        return builder.Build();
    }

    public void Dispose()
    {
        if (_blobs is null) return;
        foreach (var blob in _blobs) blob?.Dispose();
        _blobs = null;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Rendering.Typography;

/// <summary>
/// Lays out, measures and draws labels. Each label keeps its last layout for drawing and its last
/// measurement for layout, rebuilt only when its text, size, style or box changes.
/// </summary>
internal sealed class TextSystem : ITextMeasurer, IDisposable
{
    private const int MaxWarnedTexts = 1024;

    private readonly ILog _log;
    private readonly ConditionalWeakTable<Text, Cached> _drawn = new();
    private readonly ConditionalWeakTable<Text, Cached> _measured = new();
    private readonly HashSet<string> _warnedTexts = new();
    private readonly SKPaint _paint = new() { IsAntialias = true };

    public TextSystem(FontSet fonts, ILog log)
    {
        _log = log;
        Shaper = new TextShaper(fonts);
    }

    public TextShaper Shaper { get; }

    /// <summary>How many layouts were built, for telling a cache hit from a rebuild.</summary>
    public int LayoutCount { get; private set; }

    public Vector2 Measure(Text text, float maxWidth)
    {
        var width = text.Wrap && maxWidth > 0 && float.IsFinite(maxWidth) ? maxWidth : float.PositiveInfinity;
        var block = Get(_measured, text, text.FontSize, width, float.PositiveInfinity, ellipsis: false);
        return new Vector2(block.Width, block.Height);
    }

    /// <summary>Draws the label into <paramref name="pixelRect"/>, its font scaled to pixels by <paramref name="scale"/>.</summary>
    public void Draw(SKCanvas canvas, Text text, SKRect pixelRect, float scale)
    {
        if (text.Content.Length == 0 || text.Color.A <= 0) return;
        var block = Layout(text, scale, pixelRect.Width, pixelRect.Height);
        _paint.Color = text.Color.ToSk();
        block.Draw(canvas, pixelRect, text.Alignment, _paint);
    }

    /// <summary>The layout drawn for the label at this scale and box size in pixels.</summary>
    public TextBlock Layout(Text text, float scale, float pixelWidth, float pixelHeight) =>
        Get(_drawn, text, text.FontSize * scale, pixelWidth, pixelHeight, text.Ellipsis);

    private TextBlock Get(ConditionalWeakTable<Text, Cached> cache, Text text, float size, float width, float height, bool ellipsis)
    {
        // Inputs that cannot change the result are left out, so moving or stretching a label does not re-shape it.
        if (!text.Wrap && !ellipsis) width = float.PositiveInfinity;
        if (!ellipsis) height = float.PositiveInfinity;
        var key = new Key(text.Content, size, text.Bold, text.Wrap, ellipsis, width, height);
        if (cache.TryGetValue(text, out var cached) && cached.Key == key) return cached.Block;

        var block = TextLayout.Build(Shaper, key.Content, size, key.Bold, key.Wrap, ellipsis, width, height);
        LayoutCount++;
        if (block.HasMissingGlyphs && _warnedTexts.Count < MaxWarnedTexts && _warnedTexts.Add(text.Content))
            _log.Warning($"No font has some characters of \"{text.Content}\"; they are drawn as boxes.");
        cached?.Block.Dispose();
        cache.AddOrUpdate(text, new Cached(key, block));
        return block;
    }

    public void Dispose()
    {
        foreach (var (_, cached) in _drawn) cached.Block.Dispose();
        _drawn.Clear();
        _measured.Clear();
        _paint.Dispose();
        Shaper.Dispose();
    }

    private readonly record struct Key(string Content, float Size, bool Bold, bool Wrap, bool Ellipsis, float Width, float Height);

    private sealed record Cached(Key Key, TextBlock Block);
}

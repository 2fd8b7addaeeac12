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
    private readonly ConditionalWeakTable<Text, MeasureCache> _measured = new();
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
        var key = new Key(text.Content, text.FontSize, 0f, text.Bold, text.Wrap, false, width, float.PositiveInfinity);
        var sizes = _measured.GetOrCreateValue(text);
        if (sizes.TryGet(key, out var size)) return size;
        using var block = Build(text, key);
        size = new Vector2(block.Width, block.Height);
        sizes.Add(key, size);
        return size;
    }

    /// <summary>Draws the label into <paramref name="pixelRect"/>, its font scaled to pixels by <paramref name="scale"/>.</summary>
    public void Draw(SKCanvas canvas, Text text, SKRect pixelRect, float scale)
    {
        if (text.Content.Length == 0 || text.Color.A <= 0) return;
        var block = Layout(text, scale, pixelRect.Width, pixelRect.Height);
        _paint.Color = text.Color.ToSk();
        block.Draw(canvas, pixelRect, text.Alignment, _paint);
    }

    /// <summary>Where <see cref="Draw"/> puts ink for the label in <paramref name="pixelRect"/>; empty when it draws nothing.</summary>
    public SKRect InkBounds(Text text, SKRect pixelRect, float scale)
    {
        if (text.Content.Length == 0 || text.Color.A <= 0) return SKRect.Empty;
        return Layout(text, scale, pixelRect.Width, pixelRect.Height).InkBounds(pixelRect, text.Alignment);
    }

    /// <summary>The layout drawn for the label at this scale and box size in pixels.</summary>
    public TextBlock Layout(Text text, float scale, float pixelWidth, float pixelHeight)
    {
        // Inputs that cannot change the result are left out, so moving or stretching a label does not re-shape it.
        var shrinks = Shrinks(text);
        var ellipsis = text.Ellipsis && !shrinks;
        var width = text.Wrap || ellipsis || shrinks ? pixelWidth : float.PositiveInfinity;
        var height = ellipsis || shrinks ? pixelHeight : float.PositiveInfinity;
        var key = new Key(text.Content, text.FontSize * scale, shrinks ? text.MinFontSize * scale : 0f, text.Bold, text.Wrap, ellipsis, width, height);
        if (_drawn.TryGetValue(text, out var cached) && cached.Key == key) return cached.Block;

        var block = Build(text, key);
        cached?.Block.Dispose();
        _drawn.AddOrUpdate(text, new Cached(key, block));
        return block;
    }

    private TextBlock Build(Text text, Key key)
    {
        var size = float.IsFinite(key.Size) ? Math.Max(0f, key.Size) : 0f;
        var block = key.MinSize > 0
            ? TextFit.Build(Shaper, key.Content, size, key.MinSize, key.Bold, key.Wrap, key.Width, key.Height)
            : TextLayout.Build(Shaper, key.Content, size, key.Bold, key.Wrap, key.Ellipsis, key.Width, key.Height);
        LayoutCount++;
        if (block.Overflows && _warnedTexts.Count < MaxWarnedTexts && _warnedTexts.Add("fit:" + text.Content))
            _log.Warning($"\"{text.Content}\" ({SourceOf(text)}) does not fit its box even at its smallest size; it runs over more lines.");
        if (block.HasMissingGlyphs && _warnedTexts.Count < MaxWarnedTexts && _warnedTexts.Add(text.Content))
            _log.Warning($"No font has some characters of \"{text.Content}\"; they are drawn as boxes.");
        return block;
    }

    private static bool Shrinks(Text text) =>
        text.MinFontSize > 0 && text.MinFontSize < text.FontSize && float.IsFinite(text.MinFontSize);

    private static string SourceOf(Text text)
    {
        if (text.Source is { Length: > 0 } source) return source;
        var names = new List<string>();
        for (var node = text.Node; node is not null; node = node.Parent) names.Add(node.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    public void Dispose()
    {
        foreach (var (_, cached) in _drawn) cached.Block.Dispose();
        _drawn.Clear();
        _measured.Clear();
        _paint.Dispose();
        Shaper.Dispose();
    }

    private readonly record struct Key(string Content, float Size, float MinSize, bool Bold, bool Wrap, bool Ellipsis, float Width, float Height);

    private sealed record Cached(Key Key, TextBlock Block);

    /// <summary>The last few sizes asked for: layout often measures one label at two widths in turn.</summary>
    private sealed class MeasureCache
    {
        private const int Capacity = 4;
        private readonly List<(Key Key, Vector2 Size)> _entries = new(Capacity);

        public bool TryGet(Key key, out Vector2 size)
        {
            foreach (var entry in _entries)
                if (entry.Key == key)
                {
                    size = entry.Size;
                    return true;
                }
            size = default;
            return false;
        }

        public void Add(Key key, Vector2 size)
        {
            if (_entries.Count == Capacity) _entries.RemoveAt(0);
            _entries.Add((key, size));
        }
    }
}

using System.Runtime.CompilerServices;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI;
using Canvas = Tierboard.Engine.UI.Canvas;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// Draws every active canvas into the frame buffer in the draw step: canvases by sorting order
/// (then root order), each one's nodes depth first. A frame whose inputs equal the last drawn
/// frame's is not drawn again, and the frame buffer's version stays put.
/// </summary>
public sealed class Renderer : IDisposable
{
    // Pictures are already at their drawn size: a whole-pixel blit needs no filtering.
    private static readonly SKSamplingOptions NearestSampling = new(SKFilterMode.Nearest);

    private readonly Runtime _runtime;
    private readonly IDisposable _drawHandler;
    private readonly bool _ownsFonts;
    private readonly ScaledImageCache _images = new();
    private readonly ChangeStamp _stamp = new();
    private readonly List<(Canvas Canvas, int RootIndex)> _canvases = new();
    private readonly SKPaint _fill = new() { IsAntialias = false };
    private readonly SKPaint _picture = new();
    private readonly ConditionalWeakTable<Sprite, object> _warnedSprites = new();
    private SKCanvas? _surface;
    private SKBitmap? _surfaceBitmap;
    private long _hierarchyEpoch;

    private Renderer(Runtime runtime, FontSet fonts, bool ownsFonts)
    {
        _runtime = runtime;
        _ownsFonts = ownsFonts;
        Fonts = fonts;
        Text = new TextSystem(fonts, runtime.Log);
        runtime.HierarchyChanged += OnHierarchyChanged;
        _drawHandler = runtime.AddPhaseHandler(FramePhase.Draw, Draw);
    }

    /// <summary>
    /// Puts a renderer into the runtime's draw step and registers it, its frame buffer, the text
    /// measurer and the screen capture in <see cref="Runtime.Services"/>. Without
    /// <paramref name="fonts"/> the shipped assets/fonts are loaded.
    /// </summary>
    public static Renderer Install(Runtime runtime, FontSet? fonts = null)
    {
        var renderer = new Renderer(runtime, fonts ?? FontSet.Load(runtime.Log), ownsFonts: fonts is null);
        runtime.Services.Set(renderer);
        runtime.Services.Set(renderer.FrameBuffer);
        runtime.Services.Set<ITextMeasurer>(renderer.Text);
        runtime.Services.Set<IScreenCapture>(new FrameBufferCapture(renderer.FrameBuffer));
        return renderer;
    }

    public FrameBuffer FrameBuffer { get; } = new();

    public FontSet Fonts { get; }

    /// <summary>The colour the frame is cleared to before the canvases are drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>How many frames were actually drawn.</summary>
    public long DrawCount { get; private set; }

    /// <summary>Whether the last draw step drew (false when nothing had changed).</summary>
    public bool LastFrameDrawn { get; private set; }

    internal TextSystem Text { get; }

    internal ScaledImageCache Images => _images;

    /// <summary>Makes the next frame draw even if nothing seems to have changed.</summary>
    public void Invalidate() => _stamp.Invalidate();

    private void OnHierarchyChanged(Node node) => _hierarchyEpoch++;

    private void Draw()
    {
        var screen = _runtime.Screen;
        var resized = FrameBuffer.EnsureSize(screen.Width, screen.Height);
        CollectCanvases();
        WriteStamp(screen);
        if (!resized && _stamp.SameAsDrawn)
        {
            LastFrameDrawn = false;
            return;
        }

        var surface = Surface();
        surface.Save();
        surface.Clear(Background.ToSk());
        foreach (var (canvas, _) in _canvases)
            DrawNode(surface, canvas.Node, canvas.ScaleFactor);
        surface.Restore();
        surface.Flush();

        _images.EndDraw();
        _stamp.MarkDrawn();
        FrameBuffer.MarkDrawn();
        DrawCount++;
        LastFrameDrawn = true;
    }

    private SKCanvas Surface()
    {
        if (_surface is null || !ReferenceEquals(_surfaceBitmap, FrameBuffer.Bitmap))
        {
            _surface?.Dispose();
            _surfaceBitmap = FrameBuffer.Bitmap;
            _surface = new SKCanvas(_surfaceBitmap);
        }
        return _surface;
    }

    private void CollectCanvases()
    {
        _canvases.Clear();
        var roots = _runtime.RootNodes;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i] is { ActiveSelf: true, IsDestroyed: false } root && root.GetComponent<Canvas>() is { Enabled: true } canvas)
                _canvases.Add((canvas, i));
        _canvases.Sort((a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.RootIndex.CompareTo(b.RootIndex));
    }

    private void WriteStamp(Screen screen)
    {
        _stamp.Begin();
        _stamp.Add(screen.Width);
        _stamp.Add(screen.Height);
        _stamp.Add(Background.R);
        _stamp.Add(Background.G);
        _stamp.Add(Background.B);
        _stamp.Add(Background.A);
        _stamp.Add(_hierarchyEpoch);
        _stamp.Add(_canvases.Count);
        foreach (var (canvas, rootIndex) in _canvases)
        {
            _stamp.Add(rootIndex);
            _stamp.Add(canvas.SortingOrder);
            _stamp.Add(canvas.ScaleFactor);
            StampNode(canvas.Node);
        }
    }

    private void StampNode(Node node)
    {
        var transform = node.Transform;
        _stamp.Add(transform.Version);
        var rect = transform.WorldRect;
        _stamp.Add(rect.X);
        _stamp.Add(rect.Y);
        _stamp.Add(rect.Width);
        _stamp.Add(rect.Height);
        var components = node.Components;
        _stamp.Add(components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    _stamp.Add(-1);
                    break;
                case Graphic graphic:
                    _stamp.Add(graphic is UI.Text ? 3 : 2);
                    _stamp.Add(graphic.Enabled);
                    _stamp.Add(graphic.Version);
                    break;
                case RectMask mask:
                    _stamp.Add(4);
                    _stamp.Add(mask.Enabled);
                    break;
            }
        }
        var children = node.Children;
        _stamp.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            _stamp.Add(child.ActiveSelf);
            if (child.ActiveSelf) StampNode(child);
        }
    }

    private void DrawNode(SKCanvas surface, Node node, float scale)
    {
        var pixels = ToPixels(node.Transform.WorldRect, scale);
        var components = node.Components;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (clipped || components[i] is not RectMask { Enabled: true, IsDestroyed: false }) continue;
            surface.Save();
            surface.ClipRect(Snap(pixels));
            clipped = true;
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true, IsDestroyed: false } image:
                    DrawImage(surface, image, pixels);
                    break;
                case UI.Text { Enabled: true, IsDestroyed: false } text when IsFinite(pixels):
                    Text.Draw(surface, text, pixels, scale);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DrawNode(surface, children[i], scale);
        if (clipped) surface.Restore();
    }

    private void DrawImage(SKCanvas surface, Image image, SKRect pixels)
    {
        var color = image.Color;
        if (color.A <= 0) return;
        var sprite = image.Sprite;
        if (sprite is null)
        {
            _fill.Color = color.ToSk();
            surface.DrawRect(Snap(pixels), _fill);
            return;
        }

        if (sprite.Texture.IsDisposed) return;
        if (!sprite.IsRectInsideTexture) WarnAboutRect(sprite);
        var source = sprite.SourceRect;
        var sourcePixels = SKRectI.Round(new SKRect(source.Left, source.Top, source.Right, source.Bottom));
        if (sourcePixels.Width <= 0 || sourcePixels.Height <= 0) return;
        if (image.PreserveAspect) pixels = Fit(pixels, sourcePixels.Width / (float)sourcePixels.Height);
        var target = Snap(pixels);
        if (target.Width <= 0 || target.Height <= 0) return;

        var scaled = _images.Get(sprite.Texture, sourcePixels, target.Width, target.Height);
        SKColorFilter? tint = null;
        if (color.R < 1f || color.G < 1f || color.B < 1f)
        {
            // Premultiplied pixels times the premultiplied tint: the colour multiply, alpha included.
            tint = SKColorFilter.CreateBlendMode(color.ToSkPremultiplied(), SKBlendMode.Modulate);
            _picture.Color = SKColors.White;
        }
        else
        {
            _picture.Color = SKColors.White.WithAlpha(color.ToSk().Alpha);
        }
        _picture.ColorFilter = tint;
        if (scaled is not null)
            surface.DrawImage(scaled, target.Left, target.Top, NearestSampling, _picture);
        else
            surface.DrawImage(sprite.Texture.Image, sourcePixels, target,
                ScaledImageCache.SamplingFor(sourcePixels, target.Width, target.Height), _picture);
        _picture.ColorFilter = null;
        tint?.Dispose();
    }

    private void WarnAboutRect(Sprite sprite)
    {
        if (_warnedSprites.TryGetValue(sprite, out _)) return;
        _warnedSprites.AddOrUpdate(sprite, sprite);
        var name = sprite.Name.Length > 0 ? $"'{sprite.Name}'" : "A sprite";
        var texture = $"{sprite.Texture.Width}×{sprite.Texture.Height}";
        _runtime.Log.Warning(sprite.SourceRect.IsEmpty
            ? $"{name}: rect {sprite.Rect} is empty or off its {texture} texture; it is not drawn."
            : $"{name}: rect {sprite.Rect} reaches outside its {texture} texture; drawing {sprite.SourceRect}.");
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred in <paramref name="r"/>.</summary>
    private static SKRect Fit(SKRect r, float aspect)
    {
        if (!(aspect > 0) || r.Height <= 0 || r.Width <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return SKRect.Create(r.MidX - w / 2f, r.Top, w, r.Height);
        }
        var h = r.Width / aspect;
        return SKRect.Create(r.Left, r.MidY - h / 2f, r.Width, h);
    }

    private static SKRect ToPixels(RectF r, float scale) =>
        new(r.Left * scale, r.Top * scale, r.Right * scale, r.Bottom * scale);

    private static bool IsFinite(SKRect r) =>
        float.IsFinite(r.Left) && float.IsFinite(r.Top) && float.IsFinite(r.Right) && float.IsFinite(r.Bottom);

    /// <summary>Edges rounded to whole pixels, so that neighbouring cells neither overlap nor leave seams.</summary>
    private static SKRectI Snap(SKRect r)
    {
        if (!IsFinite(r)) return SKRectI.Empty;
        const float limit = 1 << 24;
        static int Edge(float v) => (int)MathF.Round(Math.Clamp(v, -limit, limit));
        return new SKRectI(Edge(r.Left), Edge(r.Top), Edge(r.Right), Edge(r.Bottom));
    }

    public void Dispose()
    {
        _drawHandler.Dispose();
        _runtime.HierarchyChanged -= OnHierarchyChanged;
        _surface?.Dispose();
        _images.Dispose();
        Text.Dispose();
        _fill.Dispose();
        _picture.Dispose();
        FrameBuffer.Dispose();
        if (_ownsFonts) Fonts.Dispose();
    }
}

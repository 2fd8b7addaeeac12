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
/// frame's is not drawn again, and the frame buffer's version stays put; one that changed only
/// some regions draws only those (<see cref="DirtyRegions"/>).
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly Runtime _runtime;
    private readonly IDisposable _drawHandler;
    private readonly bool _ownsFonts;
    private readonly List<(Canvas Canvas, int RootIndex)> _canvases = new();
    private readonly ImagePainter _images;
    private readonly DirtyRegions _dirty;
    private readonly SKRegion _clip = new();
    private bool _drawWhole = true;
    private bool _partial;
    // Set while drawing a picture of the scene: the screen's passing signs stay out of it.
    private bool _leavingOut;
    private SKCanvas? _surface;
    private SKBitmap? _surfaceBitmap;

    private Renderer(Runtime runtime, FontSet fonts, bool ownsFonts, PictureDecodes decodes)
    {
        _runtime = runtime;
        _ownsFonts = ownsFonts;
        Fonts = fonts;
        Text = new TextSystem(fonts, runtime.Log);
        _images = new ImagePainter(runtime.Log, decodes);
        _dirty = new DirtyRegions(Text);
        _drawHandler = runtime.AddPhaseHandler(FramePhase.Draw, Draw);
    }

    /// <summary>
    /// Puts a renderer into the runtime's draw step and registers it, its frame buffer, the text
    /// measurer and the screen capture in <see cref="Runtime.Services"/>. Without
    /// <paramref name="fonts"/> the shipped assets/fonts are loaded.
    /// </summary>
    public static Renderer Install(Runtime runtime, FontSet? fonts = null) => Install(runtime, fonts, decodeOn: null);

    /// <param name="decodeOn">Runs the decodes of pictures decoded when drawn; the thread pool unless told.</param>
    /// <param name="decodesAtOnce">How many of those run together at most; 0 for the default.</param>
    internal static Renderer Install(Runtime runtime, FontSet? fonts, Action<Action>? decodeOn, int decodesAtOnce = 0)
    {
        var decodes = new PictureDecodes(runtime.Dispatcher, decodeOn, decodesAtOnce);
        var renderer = new Renderer(runtime, fonts ?? FontSet.Load(runtime.Log), ownsFonts: fonts is null, decodes);
        runtime.Services.Set(renderer);
        runtime.Services.Set(renderer.FrameBuffer);
        runtime.Services.Set<ITextMeasurer>(renderer.Text);
        runtime.Services.Set<IScreenCapture>(new FrameBufferCapture(runtime, renderer));
        runtime.Services.Set<IScenePicture>(new ScenePicture(renderer));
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

    internal ScaledImageCache Images => _images.Cache;

    internal ImagePainter Pictures => _images;

    internal PictureDecodes Decodes => _images.Decodes;

    /// <summary>Makes the next frame draw, whole, even if nothing seems to have changed.</summary>
    public void Invalidate() => _drawWhole = true;

    /// <summary>The lines the label is drawn in at its present rectangle.</summary>
    public DrawnText LinesOf(UI.Text text)
    {
        var scale = text.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var pixels = PixelGeometry.ToPixels(text.Node.Transform.WorldRect, scale);
        var block = Text.Layout(text, scale, pixels.Width, pixels.Height);
        var lines = block.Lines.Select(l => new DrawnLine(l.Text, l.Width)).ToArray();
        return new DrawnText(lines, pixels.Width, pixels.Height, block.FontSize / scale, block.Metrics.Height, block.Overflows);
    }

    /// <summary>
    /// Whether frames may draw only the regions that changed (the default); off, every drawn
    /// frame is drawn whole.
    /// </summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>How many of the frames drawn were drawn whole.</summary>
    public long FullDrawCount { get; private set; }

    private void Draw()
    {
        var screen = _runtime.Screen;
        var resized = FrameBuffer.EnsureSize(screen.Width, screen.Height);
        CollectCanvases();
        var whole = _dirty.Find(screen.Width, screen.Height, Background, _canvases, resized || _drawWhole || !PartialRedraw);
        if (!whole && _dirty.Unchanged)
        {
            // Pictures of a scene left behind may have been collected: their copies go without a redraw.
            _images.Cache.DropGone();
            LastFrameDrawn = false;
            return;
        }
        _drawWhole = false;
        var surface = Surface();
        surface.Save();
        if (!whole)
        {
            _clip.SetEmpty();
            foreach (var r in _dirty.Rects) _clip.Op(r, SKRegionOperation.Union);
            surface.ClipRegion(_clip);
        }
        surface.Clear(Background.ToSk());
        _partial = !whole;
        foreach (var (canvas, _) in _canvases)
            DrawNode(surface, canvas.Node, canvas.ScaleFactor);
        surface.Restore();
        surface.Flush();

        _images.Cache.EndDraw();
        if (whole) FullDrawCount++;
        FrameBuffer.MarkDrawn(whole ? null : _dirty.Rects);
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

    private void CollectCanvases() => CanvasOrder.BottomToTop(_runtime, _canvases);

    /// <summary>Draws every canvas onto another surface at <paramref name="scale"/> times the window's pixels; the frame buffer is left alone.</summary>
    internal void DrawScaled(SKCanvas surface, float scale)
    {
        CollectCanvases();
        // Another surface is drawn whole: the last frame's regions say nothing about it.
        var partial = _partial;
        _partial = false;
        _leavingOut = true;
        _images.ForExport = true;
        try
        {
            foreach (var (canvas, _) in _canvases)
                DrawNode(surface, canvas.Node, canvas.ScaleFactor * scale);
        }
        finally
        {
            _partial = partial;
            _leavingOut = false;
            _images.ForExport = false;
            _images.Cache.DropTransient();
        }
    }

    private void DrawNode(SKCanvas surface, Node node, float scale)
    {
        if (_leavingOut && node.GetComponent<LeftOutOfPictures>() is { Enabled: true }) return;
        // In a frame drawn in part, a subtree whose ink lies wholly outside the regions is passed over.
        if (_partial && _dirty.SubtreeInkOf(node) is { } below && !_clip.Intersects(below)) return;
        var pixels = PixelGeometry.ToPixels(node.Transform.WorldRect, scale);
        var components = node.Components;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (clipped || components[i] is not RectMask { Enabled: true, IsDestroyed: false }) continue;
            surface.Save();
            surface.ClipRect(PixelGeometry.Snap(pixels));
            clipped = true;
        }
        // In a frame drawn in part, a node whose ink lies outside the regions is passed over.
        var skip = _partial && DirtyRegions.InkOf(node) is { } ink && !_clip.Intersects(ink);
        for (var i = 0; i < components.Count && !skip; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true, IsDestroyed: false } image:
                    _images.Draw(surface, image, pixels);
                    break;
                case UI.Text { Enabled: true, IsDestroyed: false } text when PixelGeometry.IsFinite(pixels):
                    Text.Draw(surface, text, pixels, scale);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) DrawNode(surface, children[i], scale);
        if (clipped) surface.Restore();
    }

    public void Dispose()
    {
        _drawHandler.Dispose();
        _surface?.Dispose();
        _clip.Dispose();
        _images.Dispose();
        Text.Dispose();
        FrameBuffer.Dispose();
        if (_ownsFonts) Fonts.Dispose();
    }
}

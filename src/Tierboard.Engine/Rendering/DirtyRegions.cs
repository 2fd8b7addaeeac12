using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.UI;
using Canvas = Tierboard.Engine.UI.Canvas;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// Finds the pixels a frame must draw again. Every drawn node leaves a record: where its ink
/// falls (its rectangle, a label's glyphs, cut by the masks above it) and a hash of everything its
/// picture depends on (rectangle, transform and graphics' versions, masks, place in the drawing
/// order). A node whose record changed marks its old and its new place; one that is gone, its old
/// place. So any change to a graphic, a label or a rectangle is found with nothing said about it.
/// The same walk hashes every node it passes (also those without graphics) into one value for the
/// whole scene: a frame whose value equals the last one's would draw the same picture.
/// </summary>
internal sealed class DirtyRegions
{
    // Antialiased edges and glyphs may reach a pixel past the rectangles they are measured by.
    private const int Margin = 2;

    // Past this share of the screen one full redraw is cheaper than clipping.
    private const double FullShare = 0.6;

    private const int MostRects = 8;

    private readonly TextSystem _text;
    private List<Node> _last = new();
    private List<Node> _current = new();
    private readonly List<SKRectI> _rects = new();
    private long _frameKey;
    private long _sceneHash;
    private bool _hasHistory;

    // Records of a frame are told from older ones by this number; 0 means never recorded.
    private long _frame = 1;

    public DirtyRegions(TextSystem text) => _text = text;

    /// <summary>The rectangles to draw again, merged; valid after <see cref="Find"/> returned false.</summary>
    public IReadOnlyList<SKRectI> Rects => _rects;

    /// <summary>Whether nothing the picture depends on changed since the last frame; valid after <see cref="Find"/> returned false.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>
    /// Records this frame's nodes and compares them with the last frame's. Returns true when the
    /// whole frame must be drawn (the first frame, a new size, background or set of canvases, or
    /// changes over most of the screen); otherwise <see cref="Rects"/> holds what changed.
    /// </summary>
    public bool Find(int width, int height, Color background, List<(Canvas Canvas, int RootIndex)> canvases, bool forceFull)
    {
        _frame++;
        _current.Clear();
        _rects.Clear();
        var frameKey = FrameKey(width, height, background, canvases);
        var screen = new SKRectI(0, 0, width, height);
        var scene = frameKey;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c].Canvas;
            scene = Walk(canvas.Node, canvas.ScaleFactor, screen, Hash(c, 0x5A17), scene, out _);
        }

        var full = forceFull || !_hasHistory || frameKey != _frameKey;
        Unchanged = !full && scene == _sceneHash;
        if (!full)
        {
            foreach (var node in _last)
                if (node.DrawnAs.Frame != _frame) Mark(node.DrawnAs.Bounds);
            full = !Merge(screen);
        }

        (_last, _current) = (_current, _last);
        _current.Clear();
        _frameKey = frameKey;
        _sceneHash = scene;
        _hasHistory = true;
        if (full) _rects.Clear();
        return full;
    }

    /// <summary>Where the node's ink falls in the frame last found; null for a node without graphics.</summary>
    public static SKRectI? InkOf(Node node) => node.DrawnAs.Frame != 0 ? node.DrawnAs.Bounds : null;

    /// <summary>Forgets the last frame, so that the next one is drawn whole.</summary>
    public void Reset() => _hasHistory = false;

    // Records the node and its subtree; answers the scene hash with them added.
    private long Walk(Node node, float scale, SKRectI clip, long order, long scene, out SKRectI subtree)
    {
        var transform = node.Transform;
        var pixels = PixelGeometry.ToPixels(transform.WorldRect, scale);
        var components = node.Components;
        var children = node.Children;
        var hash = Hash(order, transform.Version, Hash(components.Count, children.Count));
        hash = Hash(hash, BitConverter.SingleToInt32Bits(pixels.Left), BitConverter.SingleToInt32Bits(pixels.Top));
        hash = Hash(hash, BitConverter.SingleToInt32Bits(pixels.Right), BitConverter.SingleToInt32Bits(pixels.Bottom));
        hash = Hash(hash, clip.Left, clip.Top);
        hash = Hash(hash, clip.Right, clip.Bottom);
        var masked = false;
        var drawn = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    hash = Hash(hash, i, -1);
                    break;
                case Graphic graphic:
                    var sprite = graphic is Image { Sprite: { } s } ? s.Texture.Version : 0;
                    hash = Hash(Hash(hash, i, graphic.Enabled ? 1 : 0), graphic.Version, sprite);
                    hash = Hash(hash, RuntimeHelpersHash(graphic));
                    drawn = true;
                    break;
                case RectMask mask:
                    hash = Hash(hash, i, mask.Enabled ? 2 : 3);
                    masked |= mask.Enabled;
                    drawn = true;
                    break;
            }
        }
        subtree = drawn ? Record(node, hash, clip, pixels, scale) : SKRectI.Empty;
        scene = Hash(scene, hash);

        var childClip = clip;
        if (masked) childClip.Intersect(PixelGeometry.Snap(pixels));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                scene = Hash(scene, i, 0x1A);
                continue;
            }
            scene = Walk(child, scale, childClip, Hash(order, i, 0x0C), scene, out var below);
            subtree = Union(subtree, below);
        }
        node.DrawnAs.Subtree = subtree;
        node.DrawnAs.SubtreeFrame = _frame;
        return scene;
    }

    /// <summary>
    /// Where the ink of the node and all under it fell in the frame last found; null when not
    /// known (the node was not passed then), so that it is drawn.
    /// </summary>
    public SKRectI? SubtreeInkOf(Node node) => node.DrawnAs.SubtreeFrame == _frame ? node.DrawnAs.Subtree : null;

    // A node new to the picture marks its place; one that changed, its old and its new place.
    // An unchanged node keeps its ink (the hash covers all it depends on, the clip too): labels are
    // not laid out again to find it.
    private SKRectI Record(Node node, long hash, SKRectI clip, SKRect pixels, float scale)
    {
        ref var record = ref node.DrawnAs;
        var seen = record.Frame == _frame - 1;
        if (seen && record.Hash == hash)
        {
            record.Frame = _frame;
            _current.Add(node);
            return record.Bounds;
        }
        var ink = SKRectI.Empty;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) ink = Union(ink, InkOf(graphic, pixels, scale));
        ink.Intersect(clip);
        if (!seen) Mark(ink);
        else
        {
            Mark(record.Bounds);
            Mark(ink);
        }
        record.Frame = _frame;
        record.Hash = hash;
        record.Bounds = ink;
        _current.Add(node);
        return ink;
    }

    private SKRectI InkOf(Graphic graphic, SKRect pixels, float scale)
    {
        if (!PixelGeometry.IsFinite(pixels)) return SKRectI.Empty;
        var bounds = PixelGeometry.Snap(pixels);
        if (graphic is UI.Text text)
        {
            var glyphs = _text.InkBounds(text, pixels, scale);
            if (glyphs.IsEmpty) return SKRectI.Empty;
            bounds = SKRectI.Ceiling(glyphs);
        }
        if (bounds.IsEmpty) return SKRectI.Empty;
        bounds.Inflate(Margin, Margin);
        return bounds;
    }

    private void Mark(SKRectI r)
    {
        if (!r.IsEmpty) _rects.Add(r);
    }

    // Overlapping or near rectangles become one; too many become their bounds. False when the
    // result covers most of the screen.
    private bool Merge(SKRectI screen)
    {
        var merged = true;
        while (merged && _rects.Count > 1)
        {
            merged = false;
            for (var i = 0; i < _rects.Count && !merged; i++)
                for (var j = i + 1; j < _rects.Count; j++)
                {
                    var a = _rects[i];
                    var near = a;
                    near.Inflate(16, 16);
                    if (!near.IntersectsWith(_rects[j])) continue;
                    _rects[i] = Union(a, _rects[j]);
                    _rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        if (_rects.Count > MostRects)
        {
            var all = _rects[0];
            foreach (var r in _rects) all = Union(all, r);
            _rects.Clear();
            _rects.Add(all);
        }
        long area = 0;
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            r.Intersect(screen);
            _rects[i] = r;
            area += (long)r.Width * r.Height;
        }
        _rects.RemoveAll(r => r.IsEmpty);
        return area <= FullShare * screen.Width * screen.Height;
    }

    private static SKRectI Union(SKRectI a, SKRectI b)
    {
        if (a.IsEmpty) return b;
        if (b.IsEmpty) return a;
        return new SKRectI(Math.Min(a.Left, b.Left), Math.Min(a.Top, b.Top), Math.Max(a.Right, b.Right), Math.Max(a.Bottom, b.Bottom));
    }

    private static long FrameKey(int width, int height, Color background, List<(Canvas Canvas, int RootIndex)> canvases)
    {
        var key = Hash(width, height, canvases.Count);
        key = Hash(key, BitConverter.SingleToInt32Bits(background.R), BitConverter.SingleToInt32Bits(background.G));
        key = Hash(key, BitConverter.SingleToInt32Bits(background.B), BitConverter.SingleToInt32Bits(background.A));
        foreach (var (canvas, rootIndex) in canvases)
            key = Hash(Hash(key, rootIndex, canvas.SortingOrder), BitConverter.SingleToInt32Bits(canvas.ScaleFactor), RuntimeHelpersHash(canvas));
        return key;
    }

    private static int RuntimeHelpersHash(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    private static long Hash(long seed, long a, long b = 0)
    {
        unchecked
        {
            var h = (ulong)seed * 0x9E3779B97F4A7C15UL;
            h ^= (ulong)a + 0x632BE59BD9B4E019UL + (h << 6) + (h >> 2);
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= (ulong)b + 0x94D049BB133111EBUL + (h << 6) + (h >> 2);
            h ^= h >> 31;
            return (long)h;
        }
    }
}

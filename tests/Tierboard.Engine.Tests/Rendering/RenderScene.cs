/*
 * Sets up a runtime, a headless host, fonts and a renderer for the rendering tests, and gives
 * access to the drawn pixels. A test adds a canvas, puts nodes below it, calls Step to run a frame
 * and then reads Pixel or InkIn. Changes made after a step need another one before they can be
 * seen.
 */
using Tierboard.Engine.Logging;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Canvas = Tierboard.Engine.UI.Canvas;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>
/// A runtime with only the renderer installed, on the headless host. There is no layout pass, so
/// tests place nodes by writing their world rectangles directly.
/// </summary>
public sealed class RenderScene : IDisposable
{
    /// <param name="decodeOn">Where pictures decoded when drawn are decoded; the thread pool unless told.</param>
    public RenderScene(int width = 300, int height = 300, string? fontFolder = null, Action<Action>? decodeOn = null, int decodesAtOnce = 0)
    {
        // Log is set by its property initializer, which runs before this body, so it is ready for
        // the runtime and the fonts.
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(width, height);
        Host = new HeadlessHost(Runtime);
        Fonts = FontSet.Load(Log, fontFolder);
        Renderer = Renderer.Install(Runtime, Fonts, decodeOn, decodesAtOnce);
    }

    public MemoryLog Log { get; } = new();
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public FontSet Fonts { get; }
    public Renderer Renderer { get; }
    public SKBitmap Frame => Renderer.FrameBuffer.Bitmap;

    public Node AddCanvas(int sortingOrder = 0, float scale = 1f)
    {
        var root = Runtime.CreateNode("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ScaleFactor = scale;
        // The rectangle is in canvas units: a 300 pixel screen at scale 2 is 150 units wide. A
        // scale of 0 would give no usable size.
        root.Transform.WorldRect = new RectF(0, 0, Runtime.Screen.Width / scale, Runtime.Screen.Height / scale);
        return root;
    }

    public Node AddNode(Node parent, RectF rect, string name = "Node")
    {
        var node = Runtime.CreateNode(name, parent);
        node.Transform.WorldRect = rect;
        return node;
    }

    public Image AddImage(Node parent, RectF rect, Color color, Sprite? sprite = null)
    {
        var image = AddNode(parent, rect, "Image").AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public Text AddText(Node parent, RectF rect, string content, float fontSize = 40f)
    {
        var text = AddNode(parent, rect, "Text").AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        return text;
    }

    public void Step() => Host.Step();

    public SKColor Pixel(int x, int y) => Frame.GetPixel(x, y);

    /// <summary>How many pixels in the area differ from the background colour.</summary>
    public int InkIn(SKRectI area, SKColor background)
    {
        // The area is clipped to the frame, so one wholly outside gives 0. The comparison is
        // exact, so blended edge pixels count as ink.
        var count = 0;
        for (var y = Math.Max(0, area.Top); y < Math.Min(Frame.Height, area.Bottom); y++)
            for (var x = Math.Max(0, area.Left); x < Math.Min(Frame.Width, area.Right); x++)
                if (Frame.GetPixel(x, y) != background) count++;
        return count;
    }

    public void Dispose()
    {
        // The renderer goes first because it was given the fonts.
        Renderer.Dispose();
        Fonts.Dispose();
    }
}

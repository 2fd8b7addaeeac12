/*
 * Builds a fixed grid of picture cells in a headless runtime, as a repeatable load for measuring
 * frames. The constructor does all the work: it installs the renderer, makes the noise textures,
 * builds the nodes under a masked viewport and steps one frame. Callers then drive Host, read
 * Renderer and may change the texts in Labels. The scene owns its textures and renderer, so it
 * must be disposed after use.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Benchmarks;

/// <summary>
/// A 540×960 window showing 200 picture cells with labels in a grid (10 × 20 at canvas scale 0.5),
/// the pictures larger than their cells so that they are drawn scaled.
/// </summary>
internal sealed class TierGridScene : IDisposable
{
    public const int Cells = 200;
    private const int Columns = 10;
    private const int DistinctPictures = 25;

    private readonly List<Texture2D> _textures = new();

    public TierGridScene()
    {
        Runtime = new Runtime(new QuietLog());
        Runtime.Screen.Resize(540, 960);
        Host = new HeadlessHost(Runtime);
        Renderer = Renderer.Install(Runtime);

        var root = Runtime.CreateNode("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleFactor = 0.5f;
        // 1080 × 1920 canvas units at scale 0.5 cover the 540 × 960 screen exactly.
        root.Transform.WorldRect = new RectF(0, 0, 1080, 1920);
        root.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.12f);

        var viewport = Runtime.CreateNode("Viewport", root);
        viewport.Transform.WorldRect = new RectF(0, 0, 1080, 1920);
        viewport.AddComponent<RectMask>();

        // The fixed seed gives the same pictures in each run, so timings can be compared.
        var random = new Random(7);
        for (var i = 0; i < DistinctPictures; i++) _textures.Add(Noise(random, 400, 300));

        const float cellW = 1080f / Columns, cellH = 96f;
        for (var i = 0; i < Cells; i++)
        {
            // Cell 37 is in column 7 and row 3, so it starts at x = 7 × 108 = 756 and y = 3 × 96 =
            // 288. Twenty rows of 96 fill the height of 1920.
            var x = i % Columns * cellW;
            var y = i / Columns * cellH;
            var cell = Runtime.CreateNode($"Cell {i}", viewport);
            cell.Transform.WorldRect = new RectF(x, y, cellW, cellH);
            var background = cell.AddComponent<Image>();
            background.Color = new Color(0.2f, 0.2f, 0.25f);

            var picture = Runtime.CreateNode("Picture", cell);
            // This leaves 100 × 64 units, 50 × 32 pixels on screen, for a 400 × 300 picture, and
            // 28 units below for the label.
            picture.Transform.WorldRect = new RectF(x + 4, y + 4, cellW - 8, cellH - 32);
            var image = picture.AddComponent<Image>();
            // The 25 textures repeat, so each is shared by 8 of the 200 cells.
            image.Sprite = Sprite.FromTexture(_textures[i % DistinctPictures]);
            image.PreserveAspect = true;

            var label = Runtime.CreateNode("Label", cell);
            label.Transform.WorldRect = new RectF(x + 2, y + cellH - 28, cellW - 4, 26);
            var text = label.AddComponent<Text>();
            // One label in four is Devanagari, so text drawing has to cope with a second script as
            // well as Latin.
            text.Content = i % 4 == 3 ? $"हिन्दी {i}" : $"Item {i}";
            text.FontSize = 20;
            Labels.Add(text);
        }
        // The first frame is drawn here, so that callers measure changes to a finished scene and
        // not its first layout.
        Host.Step();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Renderer Renderer { get; }
    public List<Text> Labels { get; } = new();

    private static Texture2D Noise(Random random, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var (r, g, b) = (random.Next(256), random.Next(256), random.Next(256));
        for (var i = 0; i < width * height; i++)
        {
            // The XOR touches only the low six bits, so a base of 200 gives values from 192 to
            // 255: noisy, but still one tint.
            pixels[i * 4] = (byte)(r ^ random.Next(64));
            pixels[i * 4 + 1] = (byte)(g ^ random.Next(64));
            // Blue follows the column number; the cast keeps its low eight bits, so the pattern
            // starts again after 256 columns.
            pixels[i * 4 + 2] = (byte)(b ^ (i % width));
            pixels[i * 4 + 3] = 255;
        }
        return Texture2D.FromPixels(pixels, width, height, new QuietLog())!;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        foreach (var texture in _textures) texture.Dispose();
    }

    private sealed class QuietLog : ILog
    {
        public void Info(string message) { }
        public void Warning(string message) => Console.Error.WriteLine("warning: " + message);
        public void Error(string message) => Console.Error.WriteLine("error: " + message);
    }
}

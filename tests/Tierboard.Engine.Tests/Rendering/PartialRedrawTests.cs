/*
 * Guards the renderer's partial redraw by applying a fixed sequence of changes to a small board
 * and comparing frames. Each change is drawn in part first, then the renderer is invalidated and
 * the same state is drawn whole, and the two frames must match in every pixel. A second test
 * measures how much area a small change redraws, and a third names the cases that must redraw
 * everything. The steps share one board and build on each other, so their order is part of the
 * test.
 */
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Color = Tierboard.Engine.Core.Color;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>
/// Frames that draw only what changed must show what a whole redraw shows, pixel for pixel, and
/// stay small for small changes.
/// </summary>
public sealed class PartialRedrawTests
{
    private static readonly Color Slate = new(0.18f, 0.2f, 0.25f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Gold = new(0.95f, 0.7f, 0.1f);

    // A board in small: cells under a mask that scrolls, labels (one running past its box), a
    // picture, and a canvas on top for the drag icon.
    private sealed class Board : IDisposable
    {
        public Board()
        {
            // The share of redrawn area further down is computed from this same 240×320 size, so
            // the two must change together.
            Scene = new RenderScene(240, 320);
            Scene.Renderer.Background = new Color(0.1f, 0.1f, 0.12f);
            Canvas = Scene.AddCanvas();
            Top = Scene.AddCanvas(sortingOrder: 5);
            Viewport = Scene.AddNode(Canvas, new RectF(10, 10, 220, 200), "Viewport");
            Viewport.AddComponent<RectMask>();
            Content = Scene.AddNode(Viewport, new RectF(10, 10, 220, 400), "Content");
            // Four cells to a row, 54 apart and 50 wide: cell 5 is in column 1 of row 1, at (68,
            // 68).
            for (var i = 0; i < 8; i++)
                Cells.Add(Scene.AddImage(Content, new RectF(14 + i % 4 * 54, 14 + i / 4 * 54, 50, 50), Slate));
            Texture = Texture2D.Filled(64, 64, new Color(0.2f, 0.8f, 0.3f));
            Picture = Scene.AddImage(Cells[1].Node, new RectF(72, 18, 42, 42), Color.White, new Sprite(Texture, new RectF(0, 0, 64, 64), new System.Numerics.Vector2(0.5f, 0.5f)));
            Label = Scene.AddText(Canvas, new RectF(10, 220, 100, 30), "Tier S", 18);
            Long = Scene.AddText(Canvas, new RectF(10, 260, 60, 30), "Choose a category", 16);
            // Without wrapping or an ellipsis the text runs on past its 60-pixel box, so a redraw
            // limited to the box would leave stale letters beside it.
            Long.Wrap = false;
            Long.Ellipsis = false;
            Button = Scene.AddImage(Canvas, new RectF(130, 220, 100, 40), Gold);
            Scene.AddText(Button.Node, new RectF(130, 220, 100, 40), "Share", 16);
            Icon = Scene.AddImage(Top, new RectF(0, 0, 40, 40), Red);
            // Starts hidden so that the first step of the sequence can make it appear.
            Icon.Node.SetActive(false);
        }

        public RenderScene Scene { get; }
        public Node Canvas { get; }
        public Node Top { get; }
        public Node Viewport { get; }
        public Node Content { get; }
        public List<Image> Cells { get; } = new();
        public Texture2D Texture { get; }
        public Image Picture { get; }
        public Text Label { get; }
        public Text Long { get; }
        public Image Button { get; }
        public Image Icon { get; }

        /// <summary>
        /// Shifts the world rectangle of the node and of each descendant by the same amount, so a
        /// subtree keeps its inner layout while it moves.
        /// </summary>
        public void Move(Node node, float dx, float dy)
        {
            foreach (var n in node.SelfAndDescendants())
            {
                var r = n.Transform.WorldRect;
                n.Transform.WorldRect = new RectF(r.X + dx, r.Y + dy, r.Width, r.Height);
            }
        }

        public void Dispose()
        {
            Scene.Dispose();
            // The board made the texture itself, so it disposes it too, once the scene that draws
            // it is gone.
            Texture.Dispose();
        }
    }

    /// <summary>
    /// Steps are cumulative. The icon, for example, goes from (60, 60) to (67, 63) and (64, 74),
    /// and then to (64, 194), where its 40 pixels straddle the mask's lower edge at 210. The names
    /// are also keys: the test of small changes looks its step up by this text.
    /// </summary>
    private static readonly (string What, Action<Board> Change)[] Sequence =
    [
        ("the drag icon appears", b => { b.Icon.Node.SetActive(true); b.Move(b.Icon.Node, 60, 60); }),
        ("the drag icon moves", b => b.Move(b.Icon.Node, 7, 3)),
        ("the drag icon moves again", b => b.Move(b.Icon.Node, -3, 11)),
        ("the drag icon crosses the mask's edge", b => b.Move(b.Icon.Node, 0, 120)),
        ("a button is hovered", b => b.Button.Color = new Color(1f, 0.8f, 0.3f)),
        ("a panel fades", b => b.Button.Color = b.Button.Color.WithAlpha(0.5f)),
        ("a label grows past its box", b => b.Long.Content = "Choose a category to rank now"),
        ("a label shrinks back", b => b.Long.Content = "Tiers"),
        ("the picture is placed in another cell", b => { b.Picture.Node.SetParent(b.Cells[6].Node); b.Move(b.Picture.Node, 108, 54); }),
        ("a cell is deactivated", b => b.Cells[3].Node.SetActive(false)),
        ("siblings swap places in the drawing order", b => b.Cells[5].Node.SetSiblingIndex(0)),
        ("the content scrolls under its mask", b => b.Move(b.Content, 0, -37)),
        ("the picture's pixels arrive", b => b.Texture.Refine(FilledBitmap(64, 64, SKColors.Orange))),
        ("a cell is destroyed", b => b.Scene.Runtime.Destroy(b.Cells[2].Node)),
        ("the icon goes", b => b.Icon.Node.SetActive(false)),
        ("the mask is turned off", b => b.Viewport.GetComponent<RectMask>()!.Enabled = false),
        ("a label is recoloured", b => b.Label.Color = Red),
    ];

    [Fact]
    public void Every_frame_drawn_in_part_equals_the_same_frame_drawn_whole()
    {
        using var board = new Board();
        var scene = board.Scene;
        // The first frame has nothing to build on, so it is drawn before any counting starts.
        scene.Step();
        var failures = new List<string>();

        foreach (var (what, change) in Sequence)
        {
            change(board);
            // This count rises only with whole draws, so finding it unchanged after both frames
            // proves that they were drawn in part.
            var whole = scene.Renderer.FullDrawCount;
            // Two frames: a destroyed node leaves the tree at the end of the first.
            scene.Step();
            scene.Step();
            var partly = scene.Renderer.FullDrawCount == whole;
            var drawnInPart = Copy(scene.Frame);

            // Forces the reference frame. It also gives the next step a wholly drawn frame to
            // start from, so a wrong pixel is blamed on the step that caused it.
            scene.Renderer.Invalidate();
            scene.Step();

            var differ = DifferingPixels(drawnInPart, scene.Frame);
            // Failures are gathered, not thrown, so one run reports every step that goes wrong.
            if (differ > 0) failures.Add($"{what}: {differ} pixels differ");
            if (!partly) failures.Add($"{what}: drawn whole");
            drawnInPart.Dispose();
        }

        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("the drag icon moves", 0.15)]
    [InlineData("a button is hovered", 0.15)]
    [InlineData("a label grows past its box", 0.15)]
    public void A_small_change_redraws_a_small_part_of_the_frame(string what, double mostShare)
    {
        using var board = new Board();
        var scene = board.Scene;
        scene.Step();
        foreach (var (step, change) in Sequence)
        {
            change(board);
            // Earlier steps are still applied and drawn, so the measured one starts from the state
            // it has in the full sequence and its frame holds only its own change.
            if (step != what)
            {
                scene.Step();
                continue;
            }
            var whole = scene.Renderer.FullDrawCount;
            scene.Step();
            Assert.Equal(whole, scene.Renderer.FullDrawCount);
            var changed = scene.Renderer.FrameBuffer.Changed!;
            // Overlapping rectangles count twice, so the sum can overstate the redrawn area but
            // not understate it.
            var area = changed.Sum(r => (double)r.Width * r.Height);
            // The lower bound is about 8 of 76,800 pixels, so an empty change list fails too. The
            // upper one is 11,520; the 40×40 icon moved by (7, 3) needs only about 47×43 = 2,021.
            Assert.InRange(area / (240 * 320), 0.0001, mostShare);
            return;
        }
        // Reached only when no step bears the given name, so renaming a step cannot make the test
        // pass without measuring.
        Assert.Fail($"No step {what}.");
    }

    [Fact]
    public void A_new_size_or_a_scene_of_new_canvases_is_drawn_whole()
    {
        using var board = new Board();
        var scene = board.Scene;
        scene.Step();
        var whole = scene.Renderer.FullDrawCount;

        scene.Runtime.Screen.Resize(200, 300);
        scene.Step();
        Assert.Equal(whole + 1, scene.Renderer.FullDrawCount);
        // A null list stands for a frame drawn whole, whereas a partial frame lists its
        // rectangles.
        Assert.Null(scene.Renderer.FrameBuffer.Changed);

        scene.AddCanvas(sortingOrder: 9);
        scene.Step();
        Assert.Equal(whole + 2, scene.Renderer.FullDrawCount);
    }

    private static SKBitmap FilledBitmap(int width, int height, SKColor color)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        bitmap.Erase(color);
        return bitmap;
    }

    private static SKBitmap Copy(SKBitmap frame) => frame.Copy();

    private static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        // Frames of different sizes have no matching pixels, so they count as differing by the
        // largest number possible.
        if (a.Width != b.Width || a.Height != b.Height) return int.MaxValue;
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        var count = 0;
        // Steps four bytes at a time, one pixel, so a pixel counts once however many of its
        // channels differ. There is no tolerance here, unlike in a colour check.
        for (var i = 0; i < pa.Length; i += 4)
            if (!pa.Slice(i, 4).SequenceEqual(pb.Slice(i, 4))) count++;
        return count;
    }
}

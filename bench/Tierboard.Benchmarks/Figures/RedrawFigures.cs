using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tierboard.Benchmarks.App;
using Tierboard.Engine.Rendering;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.Figures;

/// <summary>A drag frame beside a full redraw of the same board at one size.</summary>
internal sealed record DragFigure(int Width, int Height, Timing Drag, Timing Full)
{
    public double Ratio => Drag.MedianMs / Full.MedianMs;
}

/// <summary>
/// Frames of the Fruits board as the desktop shows them: each frame, then its upload, the changed
/// regions (or all of it) copied row by row into a second buffer of the window's size, as the host
/// copies them into the window surface. A drag frame moves the lifted picture a few pixels along a
/// circle; a full redraw draws everything again (the frame stamp invalidated) and uploads all.
/// </summary>
internal static class RedrawFigures
{
    /// <summary>
    /// Runs the drag and the full redraw untimed, twice with pauses between, so that the figures
    /// after it see the frame's code compiled in full: the bench process compiles in tiers, the app
    /// does not (it runs precompiled, tiered compilation off), and the first figure taken would
    /// otherwise pay for the tiers.
    /// </summary>
    public static void WarmUp()
    {
        for (var i = 0; i < 2; i++)
        {
            DragAgainstFull(540, 960, 200);
            Thread.Sleep(500);
        }
    }

    /// <summary>Of the last drag's frames, how many were drawn whole, and how many were drawn at all.</summary>
    public static (long Whole, long Drawn) WholeDragFrames { get; private set; }

    public static DragFigure DragAgainstFull(int width, int height, int rounds, int? fullRounds = null)
    {
        var app = Board(width, height);
        using var upload = new Upload(width, height);
        var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        var picture = view._elementsToPlaceParent!.Children.First(c => c.ActiveSelf).Transform.WorldRect.Center;
        var middle = new Vector2(width, height) / 2 / app.Pointer.ScaleFactor;
        app.Pointer.Press(picture);
        app.Pointer.MoveTo(middle);
        app.Pointer.MoveTo(middle + new Vector2(20, 0));
        var step = 0;
        var wholeBefore = app.Renderer.FullDrawCount;
        var drawnBefore = app.Renderer.DrawCount;
        var drag = Time(rounds, () =>
        {
            step++;
            var a = step * 0.08f;
            app.Pointer.MoveTo(middle + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120);
            upload.Frame(app.Renderer.FrameBuffer);
        });
        WholeDragFrames = (app.Renderer.FullDrawCount - wholeBefore, app.Renderer.DrawCount - drawnBefore);
        var full = Time(fullRounds ?? rounds, () =>
        {
            app.Renderer.Invalidate();
            app.Host.Step();
            upload.Frame(app.Renderer.FrameBuffer);
        });
        app.Pointer.Release();
        return new DragFigure(width, height, Timing.Of(drag), Timing.Of(full));
    }

    /// <summary>Full redraws of the board at the size, each with its whole upload.</summary>
    public static Timing FullRedraw(int width, int height, int rounds)
    {
        var app = Board(width, height);
        using var upload = new Upload(width, height);
        return Timing.Of(Time(rounds, () =>
        {
            app.Renderer.Invalidate();
            app.Host.Step();
            upload.Frame(app.Renderer.FrameBuffer);
        }));
    }

    private static BenchApp Board(int width, int height)
    {
        var app = new BenchApp(width, height);
        app.ChooseEnglish();
        app.OpenBoard("Fruits");
        app.Host.RunFor(1);
        return app;
    }

    // Untimed rounds first, and a pause, so that the JIT has compiled the frame's code fully (the
    // app runs precompiled, without tiers); then the timed rounds.
    private const int WarmUpRounds = 200;

    private static List<double> Time(int rounds, Action body)
    {
        var times = new List<double>();
        for (var i = -WarmUpRounds; i < rounds; i++)
        {
            if (i == 0) Thread.Sleep(300);
            var start = Stopwatch.GetTimestamp();
            body();
            if (i >= 0) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    /// <summary>The window surface's stand-in: the frame's changed rows copied into it.</summary>
    private sealed unsafe class Upload(int width, int height) : IDisposable
    {
        private readonly nint _pixels = (nint)NativeMemory.Alloc((nuint)(width * height * 4));
        private long _version = -1;

        public void Frame(FrameBuffer frame)
        {
            if (frame.Version == _version) return;
            var whole = frame.Changed is null || frame.Version != _version + 1;
            _version = frame.Version;
            var bitmap = frame.Bitmap;
            if (whole) Copy(bitmap, new SKRectI(0, 0, bitmap.Width, bitmap.Height));
            else foreach (var r in frame.Changed!) Copy(bitmap, r);
        }

        private void Copy(SKBitmap bitmap, SKRectI r)
        {
            r.Intersect(new SKRectI(0, 0, Math.Min(width, bitmap.Width), Math.Min(height, bitmap.Height)));
            if (r.IsEmpty) return;
            var source = (byte*)bitmap.GetPixels();
            var rowBytes = bitmap.RowBytes;
            for (var y = r.Top; y < r.Bottom; y++)
                Buffer.MemoryCopy(source + y * rowBytes + r.Left * 4, (byte*)_pixels + (long)y * width * 4 + r.Left * 4, (long)r.Width * 4, (long)r.Width * 4);
        }

        public void Dispose() => NativeMemory.Free((void*)_pixels);
    }
}

using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// Shows that the board benchmarks time what they say: the drop swaps two pictures and asks for
/// its checks, and a redraw draws. Writes the drawn board to a PNG to look at.
/// </summary>
internal static class BoardSanity
{
    public static void Run(int pictures, string pngPath)
    {
        var board = new BoardFixture(pictures);
        var tier = board.View.tierPanels[0];
        string? Picture(int cell) => tier.GetChild(cell).GetChild(0).GetComponent<Image>()?.Sprite?.Name;
        var (first, second) = (Picture(1), Picture(2));
        board.SwapByPointerHoldingChecks(0, 1, 2);
        var checks = board.RunHeldChecks();
        board.App.Host.StepFrames(2);
        Console.WriteLine($"board {pictures}: {board.PicturesOnBoard} pictures on the board in {board.View.tierPanels.Count} tiers; " +
            $"drop swapped '{first}','{second}' -> '{Picture(1)}','{Picture(2)}', asked for {checks} checks");

        var renderer = board.App.Renderer;
        var drawn = renderer.DrawCount;
        renderer.Invalidate();
        board.App.Host.Step();
        Console.WriteLine($"redraw drew {renderer.DrawCount - drawn} frame(s) of {renderer.FrameBuffer.Width}x{renderer.FrameBuffer.Height}");
        using var data = renderer.FrameBuffer.Bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, data.ToArray());
        Console.WriteLine($"frame written to {pngPath}");
    }
}

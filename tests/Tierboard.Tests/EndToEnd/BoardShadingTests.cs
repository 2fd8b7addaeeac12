using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Each cell's background shows whether it holds a picture, after every check packs the tiers.</summary>
[Collection(LocatorCollection.Name)]
public class BoardShadingTests
{
    [Fact]
    public void After_packing_every_cell_is_shaded_by_what_it_holds_on_screen()
    {
        var board = BoardHarness.Open("Shapes");
        // Dropped into the fourth cell of an empty row, the picture is packed into the first.
        board.PlaceFromTray(0, 4);
        AssertShading(board, 0);
        Assert.NotNull(BoardHarness.PictureIn(board.Cell(0, 1)));

        // Four pictures make a second row; taking the second one out packs the rest forward.
        board.PlaceFromTray(0, 2);
        board.PlaceFromTray(0, 3);
        board.PlaceFromTray(0, 4);
        board.Move(0, 2, 1, 3);
        AssertShading(board, 0);
        AssertShading(board, 1);

        // A picture moved into the first cell of the empty trailing row ends up in the last free cell before it.
        board.PlaceFromTray(0, 4);
        board.Move(0, 1, 0, 5);
        AssertShading(board, 0);
    }

    private static void AssertShading(BoardHarness board, int tier)
    {
        board.App.Host.StepFrames(2);
        using var frame = board.App.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        var scale = ScreenGeometry.SceneCanvas(board.App).ScaleFactor;
        var panel = board.Tiers[tier];
        for (var i = 1; i < panel.ChildCount; i++)
        {
            var cell = panel.GetChild(i);
            if (!cell.ActiveSelf || cell.IsDestroyPending) continue;
            var full = BoardHarness.PictureIn(cell) is not null;
            var expected = full ? Palette.FullCell : Palette.EmptyCell;
            Assert.True(cell.GetComponent<Image>()!.Color == expected,
                $"Tier {tier} cell {i} {(full ? "holds a picture" : "is empty")} but its background is {cell.GetComponent<Image>()!.Color}; row: {string.Join(", ", board.Row(tier))}.");
            // A full cell's picture may cover its background; an empty cell shows it.
            if (full) continue;
            var r = cell.Transform.WorldRect;
            var at = new Vector2(r.X + 3, r.Y + 3) * scale;
            var p = frame.GetPixel((int)at.X, (int)at.Y);
            Assert.True(MathF.Abs(p.R - expected.R) < 0.02f && MathF.Abs(p.G - expected.G) < 0.02f && MathF.Abs(p.B - expected.B) < 0.02f,
                $"Tier {tier} cell {i} {(full ? "holds a picture" : "is empty")} but is drawn {p}, not {expected}; row: {string.Join(", ", board.Row(tier))}.");
        }
    }
}

/*
 * Measures how tall the picture tray is, how much height the tiers keep above it and where the
 * tray's scroll comes to rest as pictures arrive and leave. OpenShipped walks the shipped app from
 * the language scene to a category, while CreatorWith opens a board and drops generated pictures
 * on it. The tests step frames after a change, then compare TrayBand, Tiers and ControlsTop. These
 * are in canvas units, not window pixels, so one row step serves both window sizes.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Scenes;
using Tierboard.TierMaker;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;
using static Tierboard.Tests.EndToEnd.ScreenGeometry;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// The tray shows more rows while it holds more than one row's pictures, in the height the tiers
/// leave unused and up to about a third of the window; the tiers get exactly that height back; a
/// picture leaving a scrolled tray does not leave it showing a part-filled last row.
/// </summary>
[Collection(LocatorCollection.Name)]
public class TrayRowsTests
{
    /// <summary>
    /// From one tray row to the next, 194 units. Both the tray's extra height and its scroll offset
    /// are checked as multiples of it, so it must follow any change to the size of the tray's rows.
    /// </summary>
    private const float RowStep = 186 + 8;
    private readonly PictureFiles _files = new();

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 800 } };

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static BoardHarness OpenShipped(int width, int height, string label)
    {
        var app = new AppHarness(ShippedAssets);
        app.Runtime.Screen.Resize(width, height);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(label);
        app.WaitForScene(GameScene.TierMaker);
        return BoardHarness.On(app);
    }

    private BoardHarness CreatorWith(int width, int height, int pictures)
    {
        var board = BoardHarness.Open(null);
        board.App.Runtime.Screen.Resize(width, height);
        for (var i = 0; i < pictures; i++)
        {
            board.App.Drops.Drop(_files.Png($"picture {i}.png", 40 + i % 7, 40));
            board.App.Host.StepFrames(1);
        }
        board.App.Host.StepFrames(3);
        return board;
    }

    private static RectF TrayBand(BoardHarness board) => board.View._elementsToPlaceParentWithScroll!.Transform.WorldRect;

    private static RectF Tiers(BoardHarness board) => board.View.scrollRectTransform!.WorldRect;

    /// <summary>
    /// Y grows downwards, so this is the canvas height less the strip and the controls above it:
    /// the line where the tray must end, and where the tiers must end once the tray is empty.
    /// </summary>
    private static float ControlsTop(BoardHarness board) => SceneCanvas(board.App).Size.Y - Palette.BannerStrip - BoardSizes.ControlsHeight;

    private static int Columns(BoardHarness board) => OnFirstLine(board.TrayCells);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_tray_holding_more_than_a_row_shows_more_rows_in_the_height_the_tiers_leave_unused_up_to_a_third_of_the_window(int width, int height)
    {
        var board = CreatorWith(width, height, 3);
        Assert.Equal(BoardSizes.TrayHeight, TrayBand(board).Height, 0.5f);
        var oneRowTiers = Tiers(board);

        for (var i = 3; i < 40; i++) board.App.Drops.Drop(_files.Png($"more {i}.png", 40, 40 + i % 5));
        board.App.Host.StepFrames(3);

        var tray = TrayBand(board);
        var canvas = SceneCanvas(board.App).Size;
        var extra = tray.Height - BoardSizes.TrayHeight;
        Assert.True(extra >= RowStep - 0.5f, $"A tray of 40 pictures is {tray.Height} units high: one row.");
        // The tray grows by whole rows only: two more rows make 388 units, which leaves 0. The
        // check before it rules out a tray that did not grow at all.
        Assert.Equal(0, extra % RowStep, 0.5f);
        Assert.True(tray.Height <= canvas.Y / 3 + 0.5f, $"The tray takes {tray.Height} of {canvas.Y}.");
        // It grows upwards into the tiers' unused height; the tiers stop where it starts and still show whole.
        Assert.Equal(ControlsTop(board), tray.Bottom, 0.5f);
        var tiers = Tiers(board);
        Assert.Equal(oneRowTiers.Height - extra, tiers.Height, 0.5f);
        Assert.True(tiers.Bottom <= tray.Top + 0.5f, $"The tiers {tiers} run under the tray {tray}.");
        Assert.True(board.View._tierPanelsParent!.Transform.WorldRect.Height <= tiers.Height + 0.5f, "The taller tray hides part of the tiers.");
        AssertInsideAndApart(board.App);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_tiers_get_a_taller_tray_s_whole_height_for_a_capture_and_when_every_picture_is_placed(int width, int height)
    {
        // Four tiers and sixteen pictures: more than a row, with height to spare.
        var board = OpenShipped(width, height, "Desserts");
        board.App.Host.StepFrames(3);
        var canvas = SceneCanvas(board.App).Size;
        Assert.True(TrayBand(board).Height > BoardSizes.TrayHeight + 1, $"The tray of sixteen is {TrayBand(board).Height} units high.");
        var before = Tiers(board);

        // NaN until the callback below runs. It is within no tolerance of any number, so a click
        // that never reaches the share sheet fails the check.
        var captured = float.NaN;
        var app = board.App;
        // Read as the share sheet is asked to open: the captured frame's layout.
        app.ShareSheet.Frame = () =>
        {
            captured = Tiers(board).Bottom;
            return app.Runtime.Time.FrameCount;
        };
        app.Click("Share");
        Assert.Equal(canvas.Y - Palette.BannerStrip, captured, 0.5f);
        app.Host.StepFrames(3);
        Assert.Equal(before, Tiers(board));

        // Sixteen pictures go round the four tiers, four to each. The limit of 40 ends the loop if
        // a placement stops emptying the tray, and the check for an empty tray then fails.
        for (var i = 0; board.TrayCells.Count > 0 && i < 40; i++) board.PlaceFromTray(i % 4, board.FirstEmpty(i % 4));
        board.App.Host.StepFrames(3);
        Assert.Empty(board.TrayCells);
        Assert.Equal(ControlsTop(board), Tiers(board).Bottom, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void After_a_picture_leaves_a_tray_scrolled_to_its_end_the_view_shows_full_rows_not_a_part_filled_last_one(int width, int height)
    {
        var board = CreatorWith(width, height, 1);
        var columns = 0;
        // The column count is found by dropping pictures until the newest cell lands below the
        // first: with five columns that is at 6 cells, so 6 - 1. Dropping then goes on to 27, five
        // full rows and two pictures over. Without the test for 0 the loop would end at two cells,
        // before any row had wrapped.
        for (var i = 1; columns == 0 || board.TrayCells.Count < columns * 5 + 2; i++)
        {
            board.App.Drops.Drop(_files.Png($"more {i}.png", 40, 40));
            board.App.Host.StepFrames(1);
            if (board.TrayCells.Count > 1 && board.TrayCells[^1].Transform.WorldRect.Y > board.TrayCells[0].Transform.WorldRect.Y + 1 && columns == 0)
                columns = board.TrayCells.Count - 1;
        }
        board.App.Host.StepFrames(3);
        var scroll = board.View._elementsToPlaceParentWithScroll!.GetComponent<ScrollRect>()!;
        Assert.Equal(columns, Columns(board));
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 0.5f);

        // The newest picture, alone with one other on the last row, goes to the board.
        board.Drag(board.TrayCells[^1].GetChild(0), board.Cell(0, 1));
        board.App.Host.StepFrames(3);

        var view = scroll.Viewport!.WorldRect;
        // A cell counts as seen only with more than one unit of its height in view, so a sliver
        // left by rounding at the edge adds no row.
        var seen = board.TrayCells.Where(c => c.Transform.WorldRect.Intersect(view) is { Height: > 1 }).ToList();
        var rows = seen.GroupBy(c => MathF.Round(c.Transform.WorldRect.Y)).ToList();
        Assert.All(rows, r => Assert.Equal(columns, r.Count()));
        Assert.Equal(0, scroll.Offset % RowStep, 1f);
    }
}

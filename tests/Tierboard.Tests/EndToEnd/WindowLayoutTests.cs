/*
 * Opens the shipped app at several window sizes and checks, from the rectangles of the laid-out
 * nodes, that things line up, fit and stay apart. OpenMenu goes through the language scene to the
 * menu, and OpenBoard goes on from there to a board. Expected column counts are worked out from
 * measured widths and steps, so they adapt to each size. Rectangles are in canvas units and are
 * multiplied by the canvas scale only where a share of the window is wanted. AssertInsideAndApart
 * and the banner check at the end serve several tests.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Modes.MainMenu;
using Tierboard.Scenes;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;
using static Tierboard.Tests.EndToEnd.ScreenGeometry;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The shipped app at phone and desktop window sizes, measured as a person sees it.</summary>
[Collection(LocatorCollection.Name)]
public class WindowLayoutTests
{
    /// <summary>
    /// The window height against which the smallest allowed share of a board cell is worked out.
    /// </summary>
    private const float PhoneHeight = 960;
    private readonly PictureFiles _files = new();

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Window width and height, and the fewest menu columns a person must see there.</summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 400, 700, 2 },
        { 400, 800, 2 },
        { 540, 960, 2 },
        { 1280, 800, 3 },
        { 1920, 1080, 4 },
    };

    /// <summary>
    /// The window gets its size before the first scene is awaited, so the scenes are opened at that
    /// size and not resized afterwards.
    /// </summary>
    private static AppHarness OpenMenu(int width, int height)
    {
        var app = new AppHarness(ShippedAssets);
        app.Runtime.Screen.Resize(width, height);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app;
    }

    private static BoardHarness OpenBoard(int width, int height, string label)
    {
        var app = OpenMenu(width, height);
        app.Click(label);
        app.WaitForScene(GameScene.TierMaker);
        return BoardHarness.On(app);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_shows_as_many_centred_tile_columns_as_fit_and_its_buttons_keep_a_natural_width(int width, int height, int minColumns)
    {
        var app = OpenMenu(width, height);
        var view = app.Runtime.FindObjectOfType<MainMenuSceneView>()!;
        // Hidden tiles are left out, as they would upset both the count on the first line and the
        // index of its last tile.
        var tiles = view._categoryButtonsParent!.Children.Where(c => c.ActiveSelf).ToList();
        var columns = OnFirstLine(tiles);
        var viewport = view._categoryButtonsParent.GetComponentInParent<ScrollRect>()!.Viewport!.WorldRect;
        var first = tiles[0].Transform.WorldRect;
        var last = tiles[columns - 1].Transform.WorldRect;
        // Tile width plus gap, taken from two neighbours. This needs at least two tiles on the
        // first line, the fewest that Sizes asks for.
        var step = tiles[1].Transform.WorldRect.X - first.X;

        Assert.True(columns >= minColumns, $"{columns} tile columns at {width} × {height}; at least {minColumns} expected.");
        Assert.True(last.Right <= viewport.Right + 0.5f, "The last tile of the line runs out of the view.");
        // Shows that the column count is the largest possible: a tile one step further on would
        // end beyond the view's right edge.
        Assert.True(last.Right + step > viewport.Right, "One more tile would have fitted on the line.");
        // Compares the left margin with the right one: 30 and 35 units differ by 5 and pass, while
        // 20 and 40 do not.
        Assert.True(MathF.Abs(first.X - viewport.X - (viewport.Right - last.Right)) < 12, "The tiles are not centred.");

        var canvas = SceneCanvas(app).Size;
        var creator = view._creatorButton!.Node.Transform.WorldRect;
        var open = view._openButton!.Node.Transform.WorldRect;
        var languages = view._languagesButton!.Node.Transform.WorldRect;
        // The creator and Open buttons share one line, centred together.
        Assert.True(MathF.Abs((creator.X + open.Right) / 2 - canvas.X / 2) < 1, "The creator and Open buttons are not centred.");
        Assert.True(open.X > creator.Right, "The Open button is not beside the creator button.");
        Assert.True(creator.Width <= 1100 && languages.Width <= 600, $"Buttons stretched: {creator.Width}, {languages.Width}.");
        // The languages button and the prompt stand over the first line's outer edges.
        var prompt = app.FindText("Choose a category").Node.Transform.WorldRect;
        Assert.Equal(first.X, languages.X, 1f);
        Assert.Equal(last.Right, prompt.Right, 1f);
        AssertInsideAndApart(app);
        AssertBannerBottomCentredAndFree(app);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_board_lines_up_its_rows_of_five_where_five_cells_fill_the_width_else_as_many_as_fit_beside_a_spanning_label_with_pictures_no_smaller_than_on_a_phone(int width, int height, int _)
    {
        var board = OpenBoard(width, height, "Fruits");
        for (var i = 1; i <= 4; i++) board.PlaceFromTray(0, i);
        board.App.Host.StepFrames(2);
        // Filling the tier's first four cells makes it grow by a row: one label, the four cells
        // beside it and five more.
        Assert.Equal(10, board.Tiers[0].ChildCount);

        var panel = board.Tiers[0];
        var label = panel.GetChild(0).Transform.WorldRect;
        // Cells folded away take no room: only those drawn count.
        var cells = panel.Children.Skip(1).Where(c => c.Transform.WorldRect.Width > 0).ToList();
        var cell = cells[0].Transform.WorldRect;
        var step = cells[1].Transform.WorldRect.X - cell.X;
        // How many cells fit across the panel. The 12 is the padding of both sides, and 6 is added
        // back because the last cell has no gap after it. With a step of 206, a panel 1036 wide
        // gives (1036 - 12 + 6) / 206 = 5. The 0.01 keeps a result such as 4.9999 from being
        // floored to 4.
        var inPanel = (int)MathF.Floor((panel.Transform.WorldRect.Width - 12 + 6) / step + 0.01f);
        if (inPanel == 5)
        {
            // The label and four cells make the first line; every later line is five cells, the first under the label.
            Assert.Equal(cell.Y, label.Y, 0.5f);
            Assert.Equal(4, OnFirstLine(cells));
            // Child 0 is the label and children 1 to 4 share its line, so child 5 is the first
            // cell of the second line.
            Assert.Equal(label.X, panel.GetChild(5).Transform.WorldRect.X, 0.5f);
            Assert.Equal(5, OnFirstLine(cells.Skip(4).ToList()));
            Assert.Equal(label.Height, cell.Height, 0.01f);
        }
        else
        {
            // Here the room starts at the first cell, beside the label, so only the right side's
            // padding comes off. A wide panel may have room for more cells than the tier holds:
            // with room for 11 and nine cells, nine is expected.
            var fit = (int)MathF.Floor((panel.Transform.WorldRect.Right - 6 - cell.X + 6) / step + 0.01f);
            Assert.Equal(Math.Min(cells.Count, fit), OnFirstLine(cells));
            Assert.True(OnFirstLine(cells) >= 3);
            // The label stands at the left of every line of its tier, top to bottom.
            Assert.Equal(cell.Y, label.Y, 0.5f);
            Assert.Equal(cells.Max(c => c.Transform.WorldRect.Bottom), label.Bottom, 0.5f);
            Assert.All(cells, c => Assert.True(c.Transform.WorldRect.X >= label.Right, "A cell runs under the label."));
        }

        var scale = SceneCanvas(board.App).ScaleFactor;
        // Comes down to the cell's height over 1920. A cell 192 units high would be 96 pixels in a
        // 960 window, a share of 10%, and the check would then accept no less than 9.8% at any
        // size.
        var phoneShare = TierMakerSceneBuilder.BoardCell.Y * (PhoneHeight / 1920f) / PhoneHeight;
        Assert.True(cell.Height * scale / height >= phoneShare - 0.002f,
            $"A cell is {cell.Height * scale / height:P1} of the window's height; {phoneShare:P1} on a phone.");
        Assert.True(cell.Width >= TierMakerSceneBuilder.BoardCell.X - 0.01f, $"A cell is {cell.Width} units wide.");
        Assert.Equal(cell.Width, label.Width, 0.01f);

        AssertInsideAndApart(board.App);
        AssertBannerBottomCentredAndFree(board.App);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_creator_tray_cell_lies_under_a_control_and_the_tray_shows_the_newest_picture(int width, int height, int _)
    {
        var board = OpenBoard(width, height, "Create your own");
        for (var i = 0; i < 40; i++)
        {
            board.App.Drops.Drop(_files.Png($"picture {i}.png", 40 + i, 40));
            board.App.Host.StepFrames(1);
        }
        board.App.Host.StepFrames(2);

        var cells = board.TrayCells;
        Assert.Equal(40, cells.Count);
        var viewport = board.View._elementsToPlaceParent!.GetComponentInParent<ScrollRect>()!.Viewport!.WorldRect;
        // The tray itself is left out, since its own cells lie inside it and would count as
        // overlapping.
        var controls = Controls(board.App).Where(c => c.Name != "Tray").ToList();
        foreach (var c in cells)
        {
            var r = c.Transform.WorldRect;
            // Sideways the whole cell must be in view. Up and down it may stick out, because the
            // tray scrolls that way.
            Assert.True(r.X >= viewport.X - 0.5f && r.Right <= viewport.Right + 0.5f, $"Tray cell {r} sticks out of the tray's view {viewport}.");
            // Only the part inside the tray's view is drawn; the rest is clipped.
            var seen = r.Intersect(viewport);
            // Cells scrolled out of view cannot be covered by anything, so only those with a
            // visible part are held against the controls.
            if (seen.Width <= 0.5f || seen.Height <= 0.5f) continue;
            foreach (var (name, rect) in controls)
                Assert.False(Overlap(seen, rect), $"Tray cell {r} lies under {name} {rect}.");
        }
        // The last cell must be wholly in view, which holds only if the tray has scrolled along
        // with the drops.
        var newest = cells[^1].Transform.WorldRect;
        Assert.True(newest.Y >= viewport.Y - 0.5f && newest.Bottom <= viewport.Bottom + 0.5f, $"The newest picture {newest} is out of the tray's view {viewport}.");
        AssertInsideAndApart(board.App);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_language_scene_the_panels_and_the_share_overlay_stand_inside_the_window_with_their_controls_apart(int width, int height, int _)
    {
        // Does not use OpenMenu, because the language scene is measured too and the harness needs
        // the share overlay, here with fake file actions, from the start.
        var app = new AppHarness(ShippedAssets, r => new ShareOverlay(r, new FakeSharedFileActions()));
        app.Runtime.Screen.Resize(width, height);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        AssertInsideAndApart(app);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);

        app.Click("Share");
        app.Host.StepFrames(2);
        AssertInsideAndApart(app, "ShareCanvas");
        // Each overlay or panel is closed before the next one opens, so that every measurement
        // sees one of them at a time.
        app.Click("Close");

        app.Root.getOpenGenericMessageCommand().Execute("Drop image files onto the window, or paste a picture (Ctrl+V), to add them to your board.");
        app.Host.StepFrames(2);
        AssertInsideAndApart(app, "PanelsCanvas");
        app.Click("Close");
        var rate = app.Root._rateAppInstaller!.RateAppView;
        rate.Translate();
        rate.OpenRateAppPanel();
        app.Host.StepFrames(2);
        AssertInsideAndApart(app, "PanelsCanvas");
    }

    [Fact]
    public void Scroll_bars_show_only_over_content_that_overflows()
    {
        var board = OpenBoard(1920, 1080, "Create your own");
        // The bars are read through ActiveInHierarchy, which is also false when a parent is
        // hidden, as happens when the tray goes.
        var trayBar = board.View._elementsToPlaceParent!.GetComponentInParent<ScrollRect>()!.VerticalScrollbar!.Node;
        var tiersBar = board.View.tiersScrollPanel!.VerticalScrollbar!.Node;
        Assert.False(trayBar.ActiveInHierarchy, "The empty tray shows a scroll bar.");
        Assert.False(tiersBar.ActiveInHierarchy, "Five tiers that fit show a scroll bar.");

        for (var i = 0; i < 40; i++) board.App.Drops.Drop(_files.Png($"picture {i}.png", 40, 40));
        board.App.Host.StepFrames(3);
        Assert.True(trayBar.ActiveInHierarchy, "A tray of 40 pictures scrolls but shows no bar.");

        var phone = OpenBoard(540, 960, "Fruits");
        var phoneBar = phone.View.tiersScrollPanel!.VerticalScrollbar!.Node;
        Assert.False(phoneBar.ActiveInHierarchy, "Six tiers that fit a phone's board show a scroll bar.");
        // Filling the first tier's four cells adds a row to it, and that is enough to make the
        // tiers overflow on a phone.
        for (var i = 1; i <= 4; i++) phone.PlaceFromTray(0, i);
        phone.App.Host.StepFrames(2);
        Assert.True(phoneBar.ActiveInHierarchy, "A board grown past the window scrolls but shows no bar.");

        // A tray of twelve scrolls on a phone; once all are placed it is gone, and so is its bar.
        var shapes = BoardHarness.Open("Shapes");
        var shapesTrayBar = shapes.View._elementsToPlaceParent!.GetComponentInParent<ScrollRect>()!.VerticalScrollbar!.Node;
        Assert.True(shapesTrayBar.ActiveInHierarchy, "A tray of twelve on a phone scrolls but shows no bar.");
        // Two pictures in each of six tiers use up all twelve.
        for (var tier = 0; tier < 6; tier++)
        {
            shapes.PlaceFromTray(tier, 1);
            shapes.PlaceFromTray(tier, 2);
        }
        Assert.Empty(shapes.TrayCells);
        Assert.False(shapesTrayBar.ActiveInHierarchy, "The tray is gone but its scroll bar stays.");
    }

    [Fact]
    public void Every_tier_of_the_largest_shipped_category_has_a_colour_of_its_own()
    {
        var board = OpenBoard(1280, 800, "Vehicles");
        var colours = board.Tiers.Select(t => t.GetChild(0).GetComponentInChildren<Image>()!.Color).ToList();
        // The count is pinned first, so that the comparison of distinct colours is known to cover
        // all eight tiers.
        Assert.Equal(8, colours.Count);
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Fact]
    public void A_window_resized_from_a_phone_to_a_desktop_lays_the_open_board_out_again()
    {
        var board = OpenBoard(540, 960, "Fruits");
        board.PlaceFromTray(0, 1);
        board.App.Host.StepFrames(2);
        Assert.Equal(4, OnFirstLine(board.Tiers[0].Children.Skip(1).ToList()));

        // The board stays open and no scene is loaded again, so the new layout has to come from
        // the resize alone, within two frames.
        board.App.Runtime.Screen.Resize(1920, 1080);
        board.App.Host.StepFrames(2);
        Assert.Equal(board.Tiers[0].ChildCount - 1, OnFirstLine(board.Tiers[0].Children.Skip(1).ToList()));
        AssertInsideAndApart(board.App);
    }

    /// <summary>
    /// Needs exactly one banner: Assert.Single fails on none as well as on two. Its bottom must
    /// meet the canvas bottom within one unit.
    /// </summary>
    private static void AssertBannerBottomCentredAndFree(AppHarness app)
    {
        var canvas = SceneCanvas(app).Size;
        var banner = Assert.Single(Banners(app)).Transform.WorldRect;
        Assert.Equal(canvas.X / 2, banner.Center.X, 1f);
        Assert.Equal(canvas.Y, banner.Bottom, 1f);
        // The strip spans the whole canvas width, so a control standing beside the banner fails
        // just like one under it. The banner is left out by name, as it lies in the strip itself.
        var strip = new RectF(0, canvas.Y - Palette.BannerStrip, canvas.X, Palette.BannerStrip);
        foreach (var (name, rect) in Controls(app).Where(c => c.Name != "HouseBanner"))
            Assert.False(Overlap(rect, strip), $"{name} {rect} reaches into the banner's strip.");
    }
}

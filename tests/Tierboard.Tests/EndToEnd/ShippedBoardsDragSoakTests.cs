using System.Numerics;
using System.Text.Json;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Modes.MainMenu;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Ten thousand random drags over every shipped category board and the creator board, with the
/// real content: tiers below the fold are wheeled into view first, as a person would.
/// </summary>
[Collection(LocatorCollection.Name)]
public class ShippedBoardsDragSoakTests
{
    private const string Creator = "the creator board";

    // 12 categories × 770 + 760 on the creator board = 10 000 drags.
    private const int CategoryDrags = 770;
    private const int CreatorDrags = 760;

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The shipped category folders in menu order, and the creator board.</summary>
    public static TheoryData<string> Boards() => new(BoardNames());

    private static List<string> BoardNames()
    {
        using var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedAssets, "categories", "index.json")));
        return [.. index.RootElement.GetProperty("categories").EnumerateArray().Select(f => f.GetString()!), Creator];
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Random_drags_on_a_shipped_board_never_lose_or_duplicate_a_picture_and_every_tier_stays_packed(string boardName)
    {
        var board = Open(boardName);
        var creator = boardName == Creator;
        var random = new Random(BoardNames().IndexOf(boardName) + 1);
        var all = BoardInvariants.Pictures(board);
        var drags = creator ? CreatorDrags : CategoryDrags;
        Assert.True(creator ? all.Count == 0 : all.Count >= 10, $"{boardName} has {all.Count} pictures.");
        var scroll = board.View.tiersScrollPanel!;

        var changes = 0;
        var scrolled = 0;
        var overflowing = 0;
        for (var d = 0; d < drags; d++)
        {
            var before = Snapshot(board);
            // The view grows when the tray empties, so it is measured anew for every drag.
            var viewport = scroll.Viewport!.WorldRect;
            if (scroll.MaxOffset > 0) overflowing++;
            var to = PickTarget(board, random, viewport, ref scrolled);
            var from = PickSource(board, random, viewport);
            board.App.Pointer.Press(from);
            var steps = random.Next(1, 4);
            for (var i = 1; i <= steps; i++) board.App.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            BoardInvariants.AssertEveryPictureOnce(board, all, d);
            board.App.Pointer.Release();
            board.App.Host.Step();
            BoardInvariants.AssertEveryPictureOnce(board, all, d);
            BoardInvariants.AssertTidy(board, d);
            if (Snapshot(board) != before) changes++;
        }

        Assert.Empty(board.App.Log.Errors);
        if (creator)
        {
            Assert.Empty(board.TrayCells);
            Assert.All(board.Tiers, t => Assert.Equal(5, t.ChildCount));
        }
        else
        {
            Assert.True(changes > drags / 5, $"Only {changes} of {drags} drags changed the board.");
            // Small categories fit the view as long as the tray is there; once it goes, the tiers get its room.
            if (overflowing > 20) Assert.True(scrolled > 0, $"In {overflowing} drags the tiers overflowed the view, and no target was below the fold.");
        }
    }

    /// <summary>The app on the named board, opened from the menu by its button (wheeled into view) in English.</summary>
    private static BoardHarness Open(string boardName)
    {
        var app = new AppHarness(ShippedAssets);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        var menu = app.Runtime.FindObjectOfType<MainMenuSceneView>()!;
        if (boardName == Creator) app.Click(menu._creatorButton!.Node);
        else
        {
            var categories = app.Root.GetTierMakerCategoriesArray();
            var position = BoardNames().IndexOf(boardName);
            var button = menu._categoryButtonsParent!.Children.Where(c => c.ActiveSelf).ElementAt(position);
            ScrollIntoView(app, button.GetComponentInParent<ScrollRect>()!, button);
            app.Click(button);
            Assert.Equal(categories[position].category.categoryName, app.Preferences.GetString("CurrentOpenTierMakerCategory"));
        }
        app.WaitForScene(GameScene.TierMaker);
        return BoardHarness.On(app);
    }

    /// <summary>Wheels the scroll view until the node's middle is inside its viewport; answers how many wheel steps it took.</summary>
    private static int ScrollIntoView(AppHarness app, ScrollRect scroll, Node node)
    {
        var viewport = scroll.Viewport!.WorldRect;
        for (var wheel = 0; wheel < 200; wheel++)
        {
            var center = BoardHarness.Center(node);
            if (viewport.Contains(center)) return wheel;
            // A wheel turned towards the user (negative y) moves the view down the list.
            app.Pointer.Wheel(viewport.Center, new Vector2(0, center.Y > viewport.Center.Y ? -1 : 1));
        }
        throw new Xunit.Sdk.XunitException($"'{node.Name}' never scrolled into view.");
    }

    private static string Snapshot(BoardHarness board) =>
        string.Join("/", board.Tiers.Select((_, t) => string.Join(",", board.Row(t)))) + "|" + string.Join(",", board.TrayPictures());

    private static IEnumerable<Node> BoardCells(BoardHarness board) =>
        board.Tiers.SelectMany(t => t.Children.Skip(1)).Where(c => c.ActiveSelf);

    /// <summary>A cell of any tier (wheeled into view if needed), the tray, or anywhere at all.</summary>
    private static Vector2 PickTarget(BoardHarness board, Random random, RectF viewport, ref int scrolled)
    {
        switch (random.Next(12))
        {
            case < 2:
                // Filling up the bottom tier, which grows it below the fold.
                var last = board.Tiers.Count - 1;
                var free = board.Cell(last, board.FirstEmpty(last));
                if (ScrollIntoView(board.App, board.View.tiersScrollPanel!, free) > 0) scrolled++;
                return BoardHarness.Center(free);
            case < 8:
                var cells = BoardCells(board).ToList();
                var cell = cells[random.Next(cells.Count)];
                if (ScrollIntoView(board.App, board.View.tiersScrollPanel!, cell) > 0) scrolled++;
                return BoardHarness.Center(cell);
            case < 10:
                return board.TrayCells.Count > 0
                    ? BoardHarness.Center(board.TrayCells[random.Next(Math.Min(5, board.TrayCells.Count))])
                    : new Vector2(540, 1500);
            default:
                // Labels, gaps, the buttons' surroundings, off the board.
                return new Vector2(random.Next(0, 1080), random.Next(0, 1920));
        }
    }

    /// <summary>A visible picture (tray or board); with none, an empty cell or any point, where a press takes nothing.</summary>
    private static Vector2 PickSource(BoardHarness board, Random random, RectF viewport)
    {
        var tray = board.TrayCells.Take(5).ToList();
        var visible = BoardCells(board).Where(c => viewport.Contains(BoardHarness.Center(c))).ToList();
        var pictures = visible.Where(c => BoardHarness.PictureIn(c) is not null).ToList();
        if (tray.Count > 0 && (pictures.Count == 0 || random.Next(3) == 0)) return BoardHarness.Center(tray[random.Next(tray.Count)]);
        if (pictures.Count > 0) return BoardHarness.Center(pictures[random.Next(pictures.Count)]);
        return random.Next(4) > 0 && visible.Count > 0
            ? BoardHarness.Center(visible[random.Next(visible.Count)])
            : new Vector2(random.Next(0, 1080), random.Next(0, 1920));
    }
}

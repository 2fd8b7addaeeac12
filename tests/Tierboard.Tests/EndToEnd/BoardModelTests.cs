/*
 * Checks the board's record, a BoardSnapshot, against the names shown in the tiers and the tray.
 * The undo tests play moves through the harness, keep the record together with the text from Seen,
 * and walk the history back and forth. The file tests write a board file, open it from the main
 * menu and compare its tiers by name. AssertShows ties the two sides together by turning each id
 * in the record into the sprite name of its widget.
 */
using System.Text;
using SkiaSharp;
using Tierboard.App;
using Tierboard.Tests.Support;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Model;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The board's record against what a person sees: every step undone and redone exactly, files opened by tier names.</summary>
[Collection(LocatorCollection.Name)]
public class BoardModelTests
{
    private readonly BoardFileFixtures _files = new();
    private readonly PictureFiles _pictures = new();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Every_step_undone_and_redone_brings_back_exactly_the_board_it_was_tray_order_included(int seed)
    {
        // The seed fixes the run of moves, so a failing case can be played again exactly.
        var board = BoardHarness.Open("Shapes");
        var random = new Random(seed);
        // The starting board is step 0, which lets the undo loop end on it.
        var steps = new List<(BoardSnapshot Model, string Seen)> { (board.Commands.Board, Seen(board)) };
        for (var i = 0; i < 14; i++)
        {
            RandomMove(board, random);
            // A move may leave the board as it was, for example a picture dropped on its own cell.
            // Such a move is not kept, because the loops below expect one undo for each entry
            // after the first.
            if (!board.Commands.Board.Equals(steps[^1].Model)) steps.Add((board.Commands.Board, Seen(board)));
            AssertShows(board, board.Commands.Board);
        }
        // At least 8 of the 14 moves must have changed the board, or the walk through the history
        // would prove little.
        Assert.True(steps.Count > 8, $"Only {steps.Count - 1} of 14 moves changed the board.");

        // The last entry is the board now showing, so the first undo is compared with the one
        // before it.
        for (var i = steps.Count - 2; i >= 0; i--)
        {
            board.Commands.Undo();
            Assert.Equal(steps[i].Model, board.Commands.Board);
            Assert.Equal(steps[i].Seen, Seen(board));
            // The same text is checked again after a frame, to catch widgets that are right
            // straight after the undo but change when the frame runs.
            board.App.Host.StepFrames(1);
            Assert.Equal(steps[i].Seen, Seen(board));
        }
        // With every kept step undone the history must be empty, so no move has recorded an extra
        // step.
        Assert.False(board.Commands.CanUndo.CurrentValue);
        for (var i = 1; i < steps.Count; i++)
        {
            board.Commands.Redo();
            Assert.Equal(steps[i].Model, board.Commands.Board);
            Assert.Equal(steps[i].Seen, Seen(board));
        }
        board.App.Host.StepFrames(2);
        BoardInvariants.AssertTidy(board, 0);
    }

    [Fact]
    public void Six_pictures_placed_and_undone_come_back_to_the_tray_in_their_own_order()
    {
        var board = BoardHarness.Open("Shapes");
        var tray = board.TrayPictures();
        // Two pictures go to each of the first three tiers: turns 0 and 3 to the first, 1 and 4 to
        // the second, 2 and 5 to the third.
        for (var i = 0; i < 6; i++) board.PlaceFromTray(i % 3, board.FirstEmpty(i % 3));

        // The undos follow each other with no frame between them, so each has to work on what the
        // last one left.
        for (var i = 0; i < 6; i++) board.Commands.Undo();
        board.App.Host.StepFrames(2);

        Assert.Equal(tray, board.TrayPictures());
        Assert.All(Enumerable.Range(0, board.Tiers.Count), t => Assert.All(board.Row(t), Assert.Null));
    }

    [Fact]
    public void A_picture_added_after_a_step_stays_in_the_tray_through_undo_and_redo()
    {
        var board = BoardHarness.Open(null);
        board.App.Drops.Drop(_pictures.Png("red.png", 40, 40, SKColors.Red));
        board.App.Host.StepFrames(2);
        board.PlaceFromTray(0, 1);
        // The second picture arrives after the placement. The undo must take back the placement
        // alone, leaving p1 and p2 in the tray in that order, and the redo must put p1 back on the
        // tier and leave p2.
        board.App.Drops.Drop(_pictures.Png("blue.png", 40, 40, SKColors.Blue));
        board.App.Host.StepFrames(2);

        board.Commands.Undo();
        Assert.Equal(2, board.TrayCells.Count);
        Assert.Equal(["p1", "p2"], board.Commands.Board.Tray.ToArray());
        board.Commands.Redo();
        Assert.Equal(["p2"], board.Commands.Board.Tray.ToArray());
        Assert.Single(board.TrayCells);
    }

    /// <summary>
    /// Tiers are written as the name, a colon and the pictures in order. The last value is a text
    /// the log must contain, or empty if nothing is looked for. In the last case kiwi is unknown to
    /// the category, so square moves up to be the first picture of B.
    /// </summary>
    public static TheoryData<string, string, string[], string> Files => new()
    {
        // file tiers (name: pictures) ; the tiers it opens with ; tray ; told
        { "creator, seven tiers of two own pictures", Creator(7), ["Tier 1:1 2", "Tier 2:3 4", "Tier 3:5 6", "Tier 4:7 8", "Tier 5:9 10", "Tier 6:11 12", "Tier 7:13 14"], "" },
        { "category, its tiers swapped", """{"format":1,"category":"Fruits","tiers":[{"name":"A","pictures":["wide"]},{"name":"S","pictures":["tall"]}],"tray":["square"]}""",
            ["S:tall", "A:wide", "B:", "C:", "D:", "F:"], "" },
        { "category, a tier it lacks", """{"format":1,"category":"Fruits","tiers":[{"name":"S","pictures":["tall"]},{"name":"Top","pictures":["wide"]}],"tray":[]}""",
            ["S:tall", "A:", "B:", "C:", "D:", "F:"], "Top" },
        { "category, a picture it lacks", """{"format":1,"category":"Fruits","tiers":[{"name":"B","pictures":["kiwi","square"]}],"tray":[]}""",
            ["S:", "A:", "B:square", "C:", "D:", "F:"], "kiwi" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_board_file_opens_each_tier_by_its_name_with_every_picture_once(string what, string json, string[] tiers, string told)
    {
        var app = OpenMenu();
        // Fourteen pictures, 11 to 24 pixels wide, go into every file, though the creator file is
        // the one that lists them.
        var pictures = Enumerable.Range(1, 14).Select(i => BoardFileFixtures.Entry($"pictures/{i}.png", File.ReadAllBytes(_pictures.Png($"{i}.png", 10 + i, 10, SKColors.Teal)))).ToArray();
        var path = _files.Board(what + ".tierboard", json, pictures);

        Assert.True(BoardOpenerOf(app).Open(path), what);
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        board.Settle();

        var snapshot = board.Commands.Board;
        Assert.Equal(tiers, snapshot.Tiers.Select(t => $"{t.Name}:{string.Join(" ", t.Items.Select(id => Shown(snapshot, id)))}"));
        // The panels must carry the same names in the same order as the record.
        Assert.Equal(tiers.Select(t => t.Split(':')[0]), board.Tiers.Select(p => p.Name));
        AssertShows(board, snapshot);
        // Wherever a picture ends up, in a tier or in the tray, each item of the record must be
        // there exactly once.
        var all = snapshot.Tiers.SelectMany(t => t.Items).Concat(snapshot.Tray).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(snapshot.Items.Count, all.Count);
        if (told.Length > 0) Assert.Contains(told, app.Log.ToString());
        BoardInvariants.AssertTidy(board, 0);
    }

    private static AppHarness OpenMenu()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app;
    }

    /// <summary>
    /// Builds an opener on the app's own persistence and scene controllers, so opening changes the
    /// scene as in the app. The last callback does nothing here.
    /// </summary>
    private static Tierboard.TierMaker.Files.BoardOpener BoardOpenerOf(AppHarness app) =>
        new(app.Runtime, app.Root.GetPersistanceController(), s => app.Root.GetScenesController().ChangeScene(s), _ => { });

    // A creator file of `count` tiers "Tier 1"... holding two own pictures each, ids 1 to 2 × count.
    private static string Creator(int count)
    {
        // Tier t holds ids 2t + 1 and 2t + 2, so the seventh tier, t = 6, holds 13 and 14.
        var tiers = Enumerable.Range(0, count).Select(t => $$"""{"name":"Tier {{t + 1}}","pictures":["{{2 * t + 1}}","{{2 * t + 2}}"]}""");
        var pictures = Enumerable.Range(1, 2 * count).Select(i => $$"""{"id":"{{i}}","file":"pictures/{{i}}.png"}""");
        return $$"""{"format":1,"tiers":[{{string.Join(",", tiers)}}],"tray":[],"pictures":[{{string.Join(",", pictures)}}]}""";
    }

    // Own pictures are told apart by their width (10 + their number in the file).
    private static string Shown(BoardSnapshot snapshot, string id) =>
        snapshot.Items[id] is { Kind: BoardItemKind.CategoryPicture } item ? item.Source : OwnNumber(item: snapshot.Items[id]);

    private static string OwnNumber(BoardItem item)
    {
        // The width is read from the stored picture file: 13 pixels wide means picture 3. This
        // holds as long as opening a board keeps the picture's size.
        using var codec = SKCodec.Create(item.Source);
        return (codec.Info.Width - 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void RandomMove(BoardHarness board, Random random)
    {
        var tier = random.Next(board.Tiers.Count);
        // Lists every placed picture with its tier and cell. One is added to the index because Row
        // leaves out the label, which is child 0.
        var placed = Enumerable.Range(0, board.Tiers.Count).SelectMany(t => board.Row(t).Select((p, c) => (t, c: c + 1, p))).Where(x => x.p is not null).ToList();
        // While both kinds of move are possible, about two in three come from the tray. An empty
        // board must take from the tray, and an empty tray leaves only moves between cells.
        if (board.TrayCells.Count > 0 && (placed.Count == 0 || random.Next(3) > 0))
        {
            board.PlaceFromTray(tier, board.FirstEmpty(tier));
            return;
        }
        var (fromTier, fromCell, _) = placed[random.Next(placed.Count)];
        var cells = board.Row(tier).Count;
        // Picks a cell from 1 up to the first empty one. With three pictures in the tier
        // FirstEmpty is 4, Next gives 0 to 3, and the target is cell 1 to 4.
        board.Move(fromTier, fromCell, tier, 1 + random.Next(Math.Min(cells, board.FirstEmpty(tier))));
    }

    // Each tier by name with its pictures in cell order, then the tray in order: what a person sees.
    private static string Seen(BoardHarness board)
    {
        var text = new StringBuilder();
        for (var t = 0; t < board.Tiers.Count; t++)
            text.Append(board.Tiers[t].Name).Append(':').AppendJoin(' ', board.Row(t).OfType<string>()).Append('|');
        // The tray is written even when empty, and in its order, so two boards that differ only in
        // tray order give different texts.
        return text.Append("tray:").AppendJoin(' ', board.TrayPictures()).ToString();
    }

    // The widgets show what the record holds: every tier's pictures packed in order, the tray in its order.
    private static void AssertShows(BoardHarness board, BoardSnapshot snapshot)
    {
        Assert.Equal(snapshot.Tiers.Length, board.Tiers.Count);
        // Goes from the id to its bound widget and on to the sprite name, the same name Row and
        // TrayPictures read from the cells.
        string? Name(string id) => board.Commands.Binding.ItemOf(id)?.GetComponent<Tierboard.Engine.UI.Image>()?.Sprite?.Name;
        // Reading stops at the first empty cell, so a gap shows as a missing picture: a row of a,
        // empty, b gives just a.
        for (var t = 0; t < snapshot.Tiers.Length; t++)
            Assert.Equal(snapshot.Tiers[t].Items.Select(Name), board.Row(t).TakeWhile(p => p is not null));
        Assert.Equal(snapshot.Tray.Select(Name), board.TrayPictures());
    }
}

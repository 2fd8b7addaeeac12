/*
 * Drives paste, save, open, undo and redo by their keys through a running app and checks what the
 * menu and the board make of them. Menu brings an app to the main menu, BoardHarness opens a board
 * or wraps the one an app is showing, and Press sends a key with Control held. File dialogs are
 * fakes: a test reads what was asked from Shown and replies with Answer. Loading, saving and scene
 * changes finish some frames later, so the tests step frames or wait on a condition before they
 * assert, and compare rows taken by AllRows or Widths before and after.
 */
using SkiaSharp;
using Tierboard.App;
using Tierboard.Engine.Input.Keys;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Support;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Paste, save and open by their keys, frame by frame, as a person at a keyboard: each key does
/// what its control does, and nothing while something modal is up or a picture is held.
/// </summary>
[Collection(LocatorCollection.Name)]
public class FileKeysTests
{
    private readonly BoardFileFixtures _files = new();

    /// <summary>
    /// Each string is both the name of the case and the switch label in the test below, so the two
    /// must match to the letter.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "Ctrl+V on the creator board adds the clipboard's picture to the tray",
        "Ctrl+V on a category board adds nothing and says why",
        "Ctrl+V on the menu with a picture opens the creator board with it",
        "Ctrl+V on the menu without a picture says so and stays",
        "Ctrl+S on a board asks where to save and saves there",
        "Ctrl+O on the menu opens a saved board",
        "Ctrl+O on a board opens a saved board in its place",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_key_does_what_its_control_does(string @case)
    {
        switch (@case)
        {
            case "Ctrl+V on the creator board adds the clipboard's picture to the tray":
            {
                var board = BoardHarness.Open(null);
                board.App.Clipboard.Put("image/png", Png(300, 150));
                Press(board.App, Key.V);
                board.App.Host.StepFrames(2);
                var cell = Assert.Single(board.TrayCells);
                // The picture is the first child of its tray cell. Its texture size shows that the
                // pasted 300 × 150 picture was loaded unscaled.
                var sprite = cell.GetChild(0).GetComponent<Engine.UI.Image>()!.Sprite!;
                Assert.Equal((300, 150), (sprite.Texture.Width, sprite.Texture.Height));
                // A pasted picture gets a file path too, under "pasted" in the cache folder, and
                // is logged with the same prefix as a picked file.
                Assert.Contains(board.App.Log.Entries, e => e.Message.StartsWith("Image path: " + Path.Combine(board.App.CacheFolder, "pasted")));
                break;
            }
            case "Ctrl+V on a category board adds nothing and says why":
            {
                var board = BoardHarness.Open("Fruits");
                board.App.Clipboard.Put("image/png", Png(30, 30));
                Press(board.App, Key.V);
                // The Fruits tray holds three pictures to begin with, so a count of 3 means that
                // none was added.
                Assert.Equal(3, board.TrayCells.Count);
                Assert.Equal("Pictures can only be pasted on your own board.", board.View._statusLine!.Shown);
                break;
            }
            case "Ctrl+V on the menu with a picture opens the creator board with it":
            {
                var app = Menu();
                app.Clipboard.Put("image/jpeg", Jpeg(120, 90));
                Press(app, Key.V);
                app.WaitForScene(GameScene.TierMaker);
                var board = BoardHarness.On(app);
                // The scene is the same for both kinds of board, so the active explorer button is
                // what shows that this is the creator board.
                Assert.True(board.View._explorerButton!.Node.ActiveSelf);
                // The scene is up before the picture is in, so the tray is polled and not read at
                // once.
                Assert.True(app.Host.RunUntil(() => board.TrayCells.Count == 1, 200));
                break;
            }
            case "Ctrl+V on the menu without a picture says so and stays":
            {
                var app = Menu();
                // The clipboard is filled, but with text: the refusal has to come from the kind of
                // content and not from an empty clipboard.
                app.Clipboard.Put("text/plain", "words"u8.ToArray());
                Press(app, Key.V);
                // Leaves time for a scene change to show itself, so that the check for the menu
                // below means something.
                app.Host.RunFor(1);
                Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
                Assert.Contains("The clipboard holds no picture.", app.VisibleTexts().Select(t => t.Content));
                break;
            }
            case "Ctrl+S on a board asks where to save and saves there":
            {
                var board = BoardHarness.Open("Shapes");
                board.PlaceFromTray(0, 1);
                Press(board.App, Key.S);
                // The suggested name is the category with the board extension added.
                Assert.Equal(("save", "Shapes.tierboard"), (board.App.FileDialogs.Shown[^1].Kind, board.App.FileDialogs.Shown[^1].Suggested));
                Press(board.App, Key.S);   // the dialog is up: a second one is not asked for
                Assert.Single(board.App.FileDialogs.Shown);
                // Answered without an extension. The status line and the read below both expect
                // "by keys.tierboard", so saving has to add it.
                board.App.FileDialogs.Answer(_files.PathOf("by keys"));
                // Written on a worker: the status says when.
                Assert.True(board.App.Host.RunUntil(() => board.View._statusLine!.Shown == "Saved as by keys.tierboard", 3000), board.View._statusLine!.Shown);
                // Reads the file back from disk, so the check covers what was written and not what
                // the board shows. The one picture placed above went to tier 0, hence the single
                // item s00 there.
                var read = new BoardFileReader(board.App.Log).Read(_files.PathOf("by keys.tierboard"), _files.PathOf("unpacked"));
                Assert.Equal(["s00"], read.Document!.Tiers[0].Items);
                break;
            }
            case "Ctrl+O on the menu opens a saved board":
            {
                // The board is saved from an app of its own and opened in a second one, so the
                // rows can reach it only through the file.
                var (path, rows) = SavedShapes();
                var app = Menu();
                Press(app, Key.O);
                Assert.Equal("open", app.FileDialogs.Shown[^1].Kind);
                app.FileDialogs.Answer(path);
                app.WaitForScene(GameScene.TierMaker);
                var opened = BoardHarness.On(app);
                opened.Settle();
                Assert.Equal(rows, AllRows(opened));
                break;
            }
            case "Ctrl+O on a board opens a saved board in its place":
            {
                var (path, rows) = SavedShapes();
                var board = BoardHarness.Open("Fruits");
                var fruits = board.View;
                Press(board.App, Key.O);
                board.App.FileDialogs.Answer(path);
                // The scene is TierMaker before and after, so waiting for the scene would succeed
                // at once. A view that is another object than the Fruits one is the sign that the
                // board was replaced.
                Assert.True(board.App.Host.RunUntil(() => board.App.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() is { } v
                    && !ReferenceEquals(v, fruits), 200));
                var opened = BoardHarness.On(board.App);
                opened.Settle();
                Assert.Equal(rows, AllRows(opened));
                break;
            }
            default:
                // A case with no branch fails here instead of passing without having checked
                // anything.
                throw new ArgumentException(@case);
        }
    }

    /// <summary>
    /// As with Cases, each string is also a switch label in the test that uses it.
    /// </summary>
    public static TheoryData<string> Blocked => new() { "a message panel is up", "the share overlay is up", "a picture is held by the mouse", "a picture is carried by keys" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void No_file_key_acts_on_the_board_while(string blocker)
    {
        // Registers a real ShareOverlay as the share sheet, with fake file actions behind it. The
        // cast in the share case below depends on this.
        var board = BoardHarness.Open(null, r => new ShareOverlay(r, new FakeSharedFileActions()));
        var app = board.App;
        var keys = new KeyDriver(app.Host);
        // Three sizes give three different files, since a picture with the same bytes would be
        // refused as a duplicate.
        foreach (var size in new[] { 40, 50, 60 }) app.Drops.Drop(new PictureFiles().Png($"p{size}.png", size, size));
        app.Host.StepFrames(2);
        // Two of the three pictures are placed, which leaves one in the tray and gives undo
        // something to take back. Without these moves Ctrl+Z would change nothing even when it got
        // through.
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(0, 2);
        var tiers = AllRows(board);
        var tray = board.TrayCells.Count;
        app.Clipboard.Put("image/png", Png(30, 30));

        // Each branch puts its blocker up and stores here how to take it away again, so that the
        // checks after the switch are the same for all four.
        Action release = () => { };
        switch (blocker)
        {
            case "a message panel is up":
                app.Root.getOpenGenericMessageCommand().Execute("A message");
                app.Host.Step();
                release = () => keys.Press(Key.Escape);
                break;
            case "the share overlay is up":
                app.Click("Share");
                var overlay = (ShareOverlay)app.Runtime.Services.Require<Engine.Devices.IShareSheet>();
                // The overlay does not open at once. Keys sent before it is shown would meet no
                // blocker.
                Assert.True(app.Host.RunUntil(() => overlay.IsShown, 200), "The share overlay did not open.");
                release = () => keys.Press(Key.Escape);
                break;
            case "a picture is held by the mouse":
                // The press and the move are made without a release, so the picture is still held
                // while the keys are sent.
                app.Pointer.Press(BoardHarness.Center(board.Cell(0, 1).GetChild(0)));
                app.Pointer.MoveTo(BoardHarness.Center(board.Cell(3, 1)));
                app.Host.Step();
                // Let go over its own cell: the drag itself changes nothing.
                release = () => app.Pointer.Release(BoardHarness.Center(board.Cell(0, 1)));
                break;
            case "a picture is carried by keys":
                // Space picks up the picture that has the focus, so the focus is put on a placed
                // one first.
                app.Runtime.Services.Require<IKeyboard>().Focus(board.Cell(0, 2).GetChild(0));
                keys.Press(Key.Space);
                release = () => keys.Press(Key.Escape);
                break;
        }
        // Undo, paste, save and open, then redo on the next line, all while the blocker is up.
        foreach (var key in new[] { Key.Z, Key.V, Key.S, Key.O }) keys.Press(key, KeyModifiers.Control);
        keys.Press(Key.Z, KeyModifiers.Control | KeyModifiers.Shift);
        app.Host.StepFrames(3);

        Assert.Empty(app.FileDialogs.Shown);
        Assert.Equal(tray, board.TrayCells.Count);
        // An undo that got through could hide behind the redo that follows it, or show in the
        // rows. This check covers the history, and the row comparison after the release covers the
        // placing.
        Assert.True(board.Commands.CanUndo.CurrentValue);
        // The rows are compared after the release, when a held or carried picture is back in its
        // cell.
        release();
        board.Settle();
        Assert.Equal(tiers, AllRows(board));

        // Once nothing is in the way the same key works.
        keys.Press(Key.Z, KeyModifiers.Control);
        board.Settle();
        Assert.NotEqual(tiers, AllRows(board));
    }

    [Fact]
    public void On_the_menu_the_key_list_open_above_it_keeps_ctrl_o_and_ctrl_v_from_acting_until_it_closes()
    {
        // The clipboard holds a picture, so Ctrl+V would open the creator board if it reached the
        // menu.
        var app = Menu();
        var keys = new KeyDriver(app.Host);
        app.Clipboard.Put("image/png", Png(30, 30));
        keys.Press(Key.F1);
        Assert.Contains(app.VisibleTexts(), t => t.Content == "Ctrl+V: paste a picture");

        keys.Press(Key.O, KeyModifiers.Control);
        keys.Press(Key.V, KeyModifiers.Control);
        app.Host.RunFor(1);
        Assert.Empty(app.FileDialogs.Shown);
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);

        keys.Press(Key.Escape);
        keys.Press(Key.O, KeyModifiers.Control);
        // Exactly one dialog in all: the Ctrl+O pressed under the key list did nothing then and
        // was not kept for later either.
        Assert.Equal("open", Assert.Single(app.FileDialogs.Shown).Kind);
    }

    [Fact]
    public void On_a_board_f1_opens_the_key_list_over_it_and_escape_closes_the_list_before_it_leaves_the_board()
    {
        var board = BoardHarness.Open("Fruits");
        var keys = new KeyDriver(board.App.Host);

        keys.Press(Key.F1);
        Assert.Contains(board.App.VisibleTexts(), t => t.Content == "Ctrl+V: paste a picture");
        keys.Press(Key.Escape);
        // Gives the first Escape a second to leave the board, should it wrongly do so, before the
        // scene is checked.
        board.App.Host.RunFor(1);
        Assert.DoesNotContain(board.App.VisibleTexts(), t => t.Content == "Ctrl+V: paste a picture");
        Assert.Equal((int)GameScene.TierMaker, board.App.Scene);

        keys.Press(Key.Escape);
        board.App.WaitForScene(GameScene.MainMenuScene);
    }

    [Fact]
    public void Keys_pressed_while_an_opened_creator_board_fades_in_and_places_its_pictures_leave_its_rows_as_saved()
    {
        var board = BoardHarness.Open(null);
        var pictures = new PictureFiles();
        // Seven different widths, so that each picture can be told apart after the board has been
        // saved and opened again.
        foreach (var width in new[] { 40, 50, 60, 70, 80, 90, 100 }) board.App.Drops.Drop(pictures.Png($"w{width}.png", width, 20));
        board.App.Host.StepFrames(2);
        // Places six of the seven: two in tier 0, one in tier 1 and three in tier 2. The picture
        // 100 wide stays in the tray.
        foreach (var tier in new[] { 0, 0, 1, 2, 2, 2 }) board.PlaceFromTray(tier, board.FirstEmpty(tier));
        // Widths leaves out the first child of a tier, empty cells and pictures about to be
        // destroyed, so it lists just the placed pictures in their order.
        var rows = Widths(board);
        var path = _files.PathOf("mine.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        var app = board.App;
        var keys = new KeyDriver(app.Host);
        // 33 is none of the widths used above, so the pasted picture can be recognised in the
        // tray.
        app.Clipboard.Put("image/png", Png(33, 20));

        var before = board.View;
        board.Commands.OpenFile(path);
        // Waits for a view other than the old one and goes no further, because the keys have to
        // arrive while the new board is still being filled.
        Assert.True(app.Host.RunUntil(() => app.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() is { } now && now != before, 3000));
        var opened = BoardHarness.On(app);
        // Every frame of the fade-in and the placing: undo, redo and a paste.
        for (var i = 0; i < 20; i++)
        {
            keys.Press(Key.Z, KeyModifiers.Control);
            keys.Press(Key.Y, KeyModifiers.Control);
        }
        keys.Press(Key.V, KeyModifiers.Control);
        opened.Settle();

        Assert.Equal(rows, Widths(opened));
        // The picture left over comes first and the pasted one after it: the paste was accepted
        // although the board was still opening, and it joined at the end.
        Assert.Equal([100, 33], opened.TrayCells.Select(c => c.GetChild(0).GetComponent<Engine.UI.Image>()!.Sprite!.Texture.Width));
        // Neither the placing done by the opening nor the paste leaves a step to undo. Otherwise
        // Ctrl+Z could pull saved pictures out of their rows.
        Assert.False(opened.Commands.CanUndo.CurrentValue);
        BoardInvariants.AssertTidy(opened, 0);
    }

    // Own pictures have no names: told apart by their widths.
    private static List<List<int>> Widths(BoardHarness board) =>
        board.Tiers.Select(t => t.Children.Skip(1).Where(c => c.ChildCount > 0 && !c.GetChild(0).IsDestroyPending)
            .Select(c => c.GetChild(0).GetComponent<Engine.UI.Image>()!.Sprite!.Texture.Width).ToList()).ToList();

    /// <summary>
    /// Saves a Shapes board with one picture in tier 0 and two in tier 2, and returns its path with
    /// the rows to expect. Leaving tier 1 empty shows whether pictures come back in their own tier
    /// and not just in order.
    /// </summary>
    private (string Path, List<List<string?>> Rows) SavedShapes()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        board.PlaceFromTray(2, 1);
        board.PlaceFromTray(2, 2);
        var path = _files.PathOf("shapes.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        return (path, AllRows(board));
    }

    /// <summary>
    /// Goes through the language choice as a user would. English is picked because the tests
    /// compare English texts.
    /// </summary>
    private static AppHarness Menu()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app;
    }

    private static void Press(AppHarness app, Key key) => new KeyDriver(app.Host).Press(key, KeyModifiers.Control);

    private static List<List<string?>> AllRows(BoardHarness board) => Enumerable.Range(0, board.Tiers.Count).Select(board.Row).ToList();

    private static byte[] Png(int width, int height) => Encode(width, height, SKEncodedImageFormat.Png);

    private static byte[] Jpeg(int width, int height) => Encode(width, height, SKEncodedImageFormat.Jpeg);

    /// <summary>
    /// Makes a picture of one colour in the format asked for. The quality of 90 bears on JPEG, as
    /// PNG is lossless. ToArray copies the bytes, so they outlive the disposed bitmap and data.
    /// </summary>
    private static byte[] Encode(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SeaGreen);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }
}

/*
 * Saves boards, opens them again by each route the app offers, and compares what a person would
 * see before and after. The round trips record rows, tray or cell counts from the first board,
 * save it, and read the same things from the reopened one through a new BoardHarness. Category
 * pictures are compared by name, while own pictures, which have none, are compared by size and
 * colour. The other tests feed in hand-made or damaged files, or a folder that cannot be written,
 * and check the message, the log and what is left on disk. Files are read on a worker, so the
 * tests wait for a visible result before they look.
 */
using System.IO.Compression;
using SkiaSharp;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Tests.Support;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Boards saved as files and opened again from the menu, a drop, the command line; and the files refused.</summary>
[Collection(LocatorCollection.Name)]
public class BoardFileTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so fixtures are not shared between
    /// tests.
    /// </summary>
    private readonly BoardFileFixtures _files = new();
    private readonly PictureFiles _pictures = new();

    [Fact]
    public void A_category_board_saved_left_and_opened_from_the_menu_has_the_same_rows_and_tray()
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 0; i < 6; i++) board.PlaceFromTray(1, board.FirstEmpty(1));
        board.PlaceFromTray(0, 1);
        board.Move(1, 3, 3, 1);
        board.Move(1, 1, 1, 2);
        // Recorded after the moves and before the save. The moves take the pictures out of plain
        // tray order, so a file that kept only which tier a picture is in would not pass.
        var rows = AllRows(board);
        var tray = board.TrayPictures();

        board.App.Click("Save");
        Assert.Equal(("save", "Shapes.tierboard"), (board.App.FileDialogs.Shown[^1].Kind, board.App.FileDialogs.Shown[^1].Suggested));
        // The name is given without an extension; the app has to add .tierboard itself, as the
        // path on the next line expects.
        board.App.FileDialogs.Answer(_files.PathOf("my shapes"));
        var path = _files.PathOf("my shapes.tierboard");
        // The file can exist before the status line is written, so both are awaited.
        Assert.True(board.App.Host.RunUntil(() => File.Exists(path) && board.View._statusLine!.Shown.Length > 0, 3000));
        Assert.Equal("Saved as my shapes.tierboard", board.View._statusLine!.Shown);

        var opened = LeaveAndOpenFromMenu(board, path);

        Assert.Equal(rows, AllRows(opened));
        Assert.Equal(tray, opened.TrayPictures());
        // Opening a file must not leave steps that could be undone.
        Assert.False(opened.Commands.CanUndo.CurrentValue);
        BoardInvariants.AssertTidy(opened, 0);
    }

    [Fact]
    public void A_creator_board_with_three_own_pictures_comes_back_from_its_file_with_the_same_pictures_in_place()
    {
        var board = BoardHarness.Open(null);
        var red = _pictures.Png("red.png", 300, 150, SKColors.Red);
        var green = _pictures.Png("green.png", 100, 100, SKColors.Lime);
        var blue = _pictures.Png("blue.png", 80, 160, SKColors.Blue);
        foreach (var p in new[] { red, green, blue }) board.App.Drops.Drop(p);
        board.App.Host.StepFrames(2);
        board.PlaceFromTray(0, 1);                  // red to S
        // Red has left the tray, so green is now at index 0 and blue at index 1. Child 0 of a tray
        // cell is the picture in it.
        board.Drag(board.TrayCells[1].GetChild(0), board.Cell(3, 1));   // blue to C
        var rows = OwnRows(board);
        var tray = Own(board, board.TrayCells);
        // Pins one description to known values, a 300 by 150 picture in opaque red, so the
        // comparisons further down cannot pass on descriptions that are all equally wrong.
        Assert.Equal("300x150 #FFFF0000", rows[0][0]);

        var path = _files.PathOf("mine.tierboard");
        // SaveTo returns the outcome itself, so the file can be opened on the next line with no
        // waiting.
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        using (var zip = ZipFile.OpenRead(path))
        {
            Assert.Equal(["board.json", "pictures/p1.png", "pictures/p2.png", "pictures/p3.png"], zip.Entries.Select(e => e.FullName).Order());
            // The picked files' own bytes, not pictures encoded again.
            using var first = new MemoryStream();
            zip.GetEntry("pictures/p1.png")!.Open().CopyTo(first);
            Assert.Equal(File.ReadAllBytes(red), first.ToArray());
        }

        var opened = LeaveAndOpen(board, () => board.App.Drops.Drop(path));

        Assert.Equal(rows, OwnRows(opened));
        Assert.Equal(tray, Own(opened, opened.TrayCells));
        Assert.True(opened.View._explorerButton!.Node.ActiveSelf);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("removed")]
    public void A_save_carries_the_apps_own_copy_of_a_picture_whose_file_was_since_replaced(string replacedBy)
    {
        var board = BoardHarness.Open(null);
        var red = _pictures.Png("red.png", 300, 150, SKColors.Red);
        var bytes = File.ReadAllBytes(red);
        board.App.Drops.Drop(red);
        // Waits until the board's record points into the app's cache. Taking the picked file away
        // earlier would race with the copying.
        Assert.True(board.App.RunUntilDone(() => board.Commands.Board.Items.Values.Any(i => i.Source.StartsWith(board.App.CacheFolder, StringComparison.Ordinal))),
            "The app kept no copy of the picture.");
        // The path has to be free before a pipe or link can be made there. "removed" matches no
        // case below and leaves it empty.
        File.Delete(red);
        switch (replacedBy)
        {
            case "fifo": Fifo.Make(red); break;
            case "link to /dev/zero": File.CreateSymbolicLink(red, "/dev/zero"); break;
        }

        board.App.Click("Save");
        board.App.FileDialogs.Answer(_files.PathOf("mine"));
        var path = _files.PathOf("mine.tierboard");

        // The save runs on a worker and the window paints meanwhile; it never opens the picked file again.
        Assert.True(board.App.RunUntilDone(() => board.View._statusLine!.Shown.Length > 0), "The save never ended.");
        Assert.Equal("Saved as mine.tierboard", board.View._statusLine!.Shown);
        using var zip = ZipFile.OpenRead(path);
        using var inside = new MemoryStream();
        zip.GetEntry("pictures/p1.png")!.Open().CopyTo(inside);
        // The original bytes were read before the file was taken away, so only the app's copy can
        // have supplied them.
        Assert.Equal(bytes, inside.ToArray());
    }

    [Fact]
    public void A_creator_board_with_tiers_of_many_rows_opens_with_exactly_the_rows_and_cells_placing_by_hand_gave()
    {
        var board = BoardHarness.Open(null);
        // Widths run from 20 to 39 and red from 0 to 171, so each picture has a description of its
        // own and a swap would show.
        for (var i = 0; i < 20; i++) board.App.Drops.Drop(_pictures.Png($"p{i}.png", 20 + i, 20, new SKColor((byte)(i * 9), 80, 160)));
        board.App.Host.StepFrames(2);
        // Tiers in sight at this size: a drop needs its cell on screen.
        foreach (var (tier, count) in new[] { (0, 12), (1, 4), (2, 3) })
            for (var i = 0; i < count; i++) board.PlaceFromTray(tier, board.FirstEmpty(tier));
        var rows = OwnRows(board);
        var cells = Cells(board);
        // The counts fit a tier that starts with 4 cells and gains 5 whenever it is full. Twelve
        // pictures need 4 + 5 + 5 = 14; four fill the first row and so bring 9; three leave it at
        // 4.
        Assert.Equal([14, 9, 4, 4, 4], cells);
        var path = _files.PathOf("many rows.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));

        var opened = LeaveAndOpenFromMenu(board, path);

        Assert.Equal(rows, OwnRows(opened));
        Assert.Equal(cells, Cells(opened));
        // 12 + 4 + 3 = 19 of the 20 pictures were placed, so one stays in the tray.
        Assert.Single(Own(opened, opened.TrayCells));
        BoardInvariants.AssertTidy(opened, 0);
    }

    [Fact]
    public void A_board_file_named_on_the_command_line_opens_once_a_language_is_chosen()
    {
        var path = SavedShapes(out var rows);
        var app = new AppHarness();
        // Set before the test awaits the first scene. Choosing the language then leads straight to
        // the board, with no menu click in between.
        PendingBoard.Of(app.Runtime).StartupFile = path;

        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        board.Settle();

        Assert.Equal(rows, AllRows(board));
    }

    [Fact]
    public void A_board_file_dropped_on_a_board_replaces_it_with_the_saved_one()
    {
        var path = SavedShapes(out var rows);
        var board = BoardHarness.Open("Fruits");

        board.App.Drops.Drop(path);
        // One board replaces another within the same scene, so the scene number tells nothing. The
        // seven tiers of the saved Shapes board show that the new one has come.
        board.App.Host.RunUntil(() => board.Tiers.Count == 7, 300);
        board.Settle();

        Assert.Equal(rows, AllRows(BoardHarness.On(board.App)));
    }

    [Fact]
    public void Opening_a_board_removes_what_a_save_cut_short_left_in_its_folder()
    {
        var path = SavedShapes(out var rows);
        // The leftover carries another board's name, "my shapes", while the opened file is called
        // "shapes" plus an identifier. The clearing must therefore go by the form of the name, not
        // by the board being opened.
        var cut = Path.Combine(Path.GetDirectoryName(path)!, $".my shapes.tierboard.{Guid.NewGuid():N}.part");
        File.WriteAllBytes(cut, new byte[37_000]);
        var board = BoardHarness.Open("Fruits");

        board.App.Drops.Drop(path);
        board.App.RunUntilDone(() => board.Tiers.Count == 7);
        board.Settle();

        Assert.Equal(rows, AllRows(BoardHarness.On(board.App)));
        Assert.False(File.Exists(cut));
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// The second value picks the file the test builds; "damaged" has no case of its own there and
    /// falls to the default arm.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "English", "newer", "This board was saved by a newer version of Tierboard. Update the app to open it." },
        { "English", "climbing", "This board file holds entries that point outside it; it was not opened." },
        { "English", "huge picture", "A picture in this board has more than 50 megapixels; it was not opened." },
        { "English", "10001 entries", "This board file holds too many entries, or entries too large to open." },
        { "Italiano", "10001 entries", "Questo file di tabella contiene troppe voci, o voci troppo grandi." },
        { "Français", "damaged", "Ce fichier de tableau est endommagé et ne peut pas être ouvert." },
        { "हिन्दी", "climbing", "इस बोर्ड फ़ाइल में ऐसी प्रविष्टियाँ हैं जो इसके बाहर जाती हैं; इसे नहीं खोला गया।" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_board_file_builds_nothing_and_says_why_in_the_users_language(string language, string kind, string message)
    {
        var png = BoardFileFixtures.Entry("pictures/1.png", PictureFiles.PngClaiming(10, 10));
        const string json = """{ "format": 1, "tiers": [ { "name": "S", "pictures": ["1"] } ], "pictures": [ { "id": "1", "file": "pictures/1.png" } ] }""";
        // Each file breaks one rule. "newer" states format 3 where the other boards state 1.
        // "climbing" adds an entry that board.json never mentions, so its presence alone must be
        // enough. The huge picture claims 9000 × 6000, which is 54 megapixels against a limit of
        // 50. The entries come to board.json, one picture and 9999 more, 10001 in all.
        var path = kind switch
        {
            "newer" => _files.Board("newer.tierboard", """{ "format": 3, "tiers": [] }"""),
            "climbing" => _files.Board("climbing.tierboard", json, png, BoardFileFixtures.Entry("../../escape.png", [1, 2])),
            "huge picture" => _files.Board("huge.tierboard", json, BoardFileFixtures.Entry("pictures/1.png", PictureFiles.PngClaiming(9000, 6000))),
            "10001 entries" => _files.Board("many.tierboard", json, [png, .. Enumerable.Range(0, 9999).Select(i => BoardFileFixtures.Entry($"pictures/n{i}.bin", [1]))]),
            _ => _pictures.Write("damaged.tierboard", [0x50, 0x4B, 3, 4, 9, 9, 9]),
        };
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);

        app.Drops.Drop(path);
        // The file is read on a worker; the refusal comes once it is.
        app.RunUntilDone(() => app.VisibleTexts().Any(t => t.Content == message));
        // Runs on after the message, so that anything built late would still be caught by the
        // checks below.
        app.Host.RunFor(1);

        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        Assert.Contains(message, app.VisibleTexts().Select(t => t.Content));
        var boards = Path.Combine(app.CacheFolder, "boards");
        // A missing boards folder counts as empty, and the .in-use marker files are allowed. Any
        // other file would be a picture unpacked from a refused board.
        Assert.Empty(Directory.Exists(boards) ? Directory.GetFiles(boards, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != ".in-use") : []);
        Assert.Empty(PendingBoard.Of(app.Runtime).Pictures);
        Assert.Null(PendingBoard.Of(app.Runtime).Board);
    }

    [Fact]
    public void A_save_into_a_folder_that_takes_no_files_says_so_and_leaves_no_file()
    {
        var board = BoardHarness.Open("Fruits");
        board.PlaceFromTray(0, 1);

        board.App.Click("Save");
        // On Linux /sys is a kernel file system where no ordinary file can be created, not even by
        // root, so the save fails whoever runs the test.
        board.App.FileDialogs.Answer("/sys/my fruits.tierboard");
        Assert.True(board.App.Host.RunUntil(() => board.App.VisibleTexts().Any(t => t.Content.StartsWith("This folder cannot", StringComparison.Ordinal)), 3000));

        Assert.Contains("This folder cannot be written to; the board was not saved.", board.App.VisibleTexts().Select(t => t.Content));
        Assert.False(File.Exists("/sys/my fruits.tierboard"));
        // A save goes through a .part file, so that must not be left behind either.
        Assert.Empty(Directory.GetFiles("/sys", "*.part"));
    }

    /// <summary>
    /// The category's name appears in each message as the file spells it, untranslated.
    /// </summary>
    public static TheoryData<string, string> UnknownCategory => new()
    {
        { "Español", "Este tablero es de la categoría «Ghosts», que no está en esta app; se ha abierto como un tablero tuyo, vacío." },
        { "English", "This board is of the category “Ghosts”, which is not in this app; it opened as an empty board of your own." },
        { "Português", "Este quadro é da categoria “Ghosts”, que não existe neste app; ele foi aberto como um quadro seu, vazio." },
        { "Français", "Ce tableau est de la catégorie « Ghosts », absente de cette app ; il s'est ouvert comme ton propre tableau, vide." },
        { "Italiano", "Questa tabella è della categoria «Ghosts», che non è in questa app; è stata aperta come una tua tabella, vuota." },
        { "हिन्दी", "यह बोर्ड “Ghosts” श्रेणी का है, जो इस ऐप में नहीं है; इसे आपके अपने खाली बोर्ड के रूप में खोला गया।" },
    };

    [Theory]
    [MemberData(nameof(UnknownCategory))]
    public void A_board_of_a_category_not_in_this_app_opens_as_the_creator_board_and_says_that_category_is_not_here(string language, string message)
    {
        // The file has one tier with one picture, so the five tiers and empty tray expected below
        // can only be those of a fresh creator board.
        var path = _files.Board("ghost.tierboard", """{ "format": 1, "category": "Ghosts", "tiers": [ { "name": "S", "pictures": ["boo"] } ], "tray": [] }""");
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);

        app.Drops.Drop(path);
        // The pattern also fails while there is no view yet, so the wait covers both the scene
        // change and the building of the tiers.
        Assert.True(app.RunUntilDone(() => app.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() is { tierPanels.Count: 5 }));
        var opened = BoardHarness.On(app);
        opened.Settle();

        Assert.Equal(["S", "A", "B", "C", "D"], opened.Tiers.Select(t => t.Name));
        Assert.Empty(opened.TrayCells);
        Assert.Contains(message, app.VisibleTexts().Select(t => t.Content));
    }

    [Fact]
    public void A_board_naming_thousands_of_pictures_gone_logs_a_short_line_with_their_count()
    {
        // Each name is over 300 characters, about 1.5 million in all, so listing every one would
        // flood the log.
        var names = string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"\"gone {i} {new string('x', 300)}\""));
        var path = _files.Board("gone.tierboard", $$"""{ "format": 1, "category": "Fruits", "tiers": [ { "name": "S", "pictures": [{{names}}, "tall"] } ], "tray": [] }""");
        var board = BoardHarness.Open("Shapes");

        board.App.Drops.Drop(path);
        Assert.True(board.App.RunUntilDone(() => board.App.Log.Entries.Any(e => e.Message.StartsWith("Left out of the opened board: ", StringComparison.Ordinal))));

        var line = board.App.Log.Entries.Single(e => e.Message.StartsWith("Left out of the opened board: ", StringComparison.Ordinal)).Message;
        // Ten names are listed and the other 5000 − 10 = 4990 counted. "tall" is a Fruits picture
        // and is not among them. Ten names of some 307 characters come to about 3100, which is why
        // 4000 is enough as a limit.
        Assert.EndsWith(" and 4990 more", line);
        Assert.InRange(line.Length, 1, 4000);
        Assert.Contains("The board opened, but these were left out: gone 0", string.Join(" | ", board.App.VisibleTexts().Select(t => t.Content)));
    }

    [Fact]
    public void Pictures_gone_from_the_category_are_left_out_and_listed_and_the_rest_opens_in_place()
    {
        // Eight of these names are not in Fruits: durian and g1 to g7. They stand on both sides of
        // "tall", so the test shows whether a missing picture leaves a gap.
        var path = _files.Board("old fruits.tierboard",
            """{ "format": 1, "category": "Fruits", "tiers": [ { "name": "S", "pictures": ["durian", "tall", "g1", "g2", "g3", "g4", "g5", "g6", "g7"] }, { "name": "A", "pictures": ["wide"] } ], "tray": ["square"] }""");
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        app.Click("Open");
        app.FileDialogs.Answer(path);
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        board.Settle();

        // "tall" was second in the file and is now in the first cell: missing pictures leave no
        // empty cells behind.
        Assert.Equal(["tall", null, null, null], board.Row(0));
        Assert.Equal(["wide", null, null, null], board.Row(1));
        Assert.Equal(["square"], board.TrayPictures());
        // The screen names six of the eight and counts the other two, while the log line below has
        // all eight because it allows more names.
        Assert.Contains("The board opened, but these were left out: durian, g1, g2, g3, g4, g5 (+2)", app.VisibleTexts().Select(t => t.Content));
        Assert.Contains(app.Log.Entries, e => e.Message == "Left out of the opened board: durian, g1, g2, g3, g4, g5, g6, g7");
    }

    /// <summary>
    /// Saves a Shapes board for tests that open it elsewhere, and hands back its rows for
    /// comparison. Five pictures in one tier go past its first four cells, and one in the last of
    /// the seven tiers shows that the end of the list is kept. The identifier in the name keeps
    /// files from colliding.
    /// </summary>
    private string SavedShapes(out List<List<string?>> rows)
    {
        var board = BoardHarness.Open("Shapes");
        for (var i = 0; i < 5; i++) board.PlaceFromTray(2, board.FirstEmpty(2));
        board.PlaceFromTray(6, 1);
        rows = AllRows(board);
        var path = _files.PathOf($"shapes {Guid.NewGuid():N}.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        return path;
    }

    private static BoardHarness LeaveAndOpenFromMenu(BoardHarness board, string path) =>
        LeaveAndOpen(board, () =>
        {
            board.App.Click("Open");
            board.App.FileDialogs.Answer(path);
        });

    /// <summary>
    /// Leaves the board for the menu, runs the given way of opening, and returns a harness on the
    /// board that comes. An ad may cover the menu after leaving, so it is closed before anything is
    /// clicked.
    /// </summary>
    private static BoardHarness LeaveAndOpen(BoardHarness board, Action open)
    {
        var app = board.App;
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        app.CloseInterstitialIfShown();
        var before = app.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>();
        // With the old view gone, whatever is read after opening must come from the file.
        Assert.Null(before);
        open();
        // The file is read on a worker; the board comes once it is.
        app.RunUntilDone(() => app.Scene == (int)GameScene.TierMaker);
        // The scene is already there by now; this call runs the frames of its fade-in.
        app.WaitForScene(GameScene.TierMaker);
        var opened = BoardHarness.On(app);
        opened.Settle();
        return opened;
    }

    // Each tier's cells, the label aside, as a person sees them (rows going away at the frame's end left out).
    private static List<int> Cells(BoardHarness board) =>
        board.Tiers.Select(t => t.Children.Count(c => c.ActiveSelf && !c.IsDestroyPending) - 1).ToList();

    /// <summary>
    /// Empty cells are kept as null, so two boards match only if the gaps match as well.
    /// </summary>
    private static List<List<string?>> AllRows(BoardHarness board) => Enumerable.Range(0, board.Tiers.Count).Select(board.Row).ToList();

    // Own pictures have no names: each is told by its size and by the colour of the file the board's record names for it.
    private static List<List<string>> OwnRows(BoardHarness board) =>
        board.Tiers.Select(t => Own(board, t.Children.Skip(1))).ToList();

    /// <summary>
    /// Describes each picture as size and colour, such as "300x150 #FFFF0000". Empty cells drop out
    /// at OfType, so the result gives the order of the pictures but not the gaps between them;
    /// compare Cells as well where those matter. A picture about to be destroyed is passed over in
    /// favour of the one that stays.
    /// </summary>
    private static List<string> Own(BoardHarness board, IEnumerable<Node> cells) =>
        cells.Select(c => c.Children.FirstOrDefault(i => !i.IsDestroyPending)?.GetComponent<Tierboard.TierMaker.DragDrop.DragAndDropItem>())
            .OfType<Tierboard.TierMaker.DragDrop.DragAndDropItem>()
            .Select(item =>
            {
                var texture = item.GetComponent<Image>()!.Sprite!.Texture;
                // The size comes from the texture on screen, the colour from the file the board's
                // record names, so a picture tied to the wrong file shows up as a mismatch.
                var source = board.Commands.Board.Items[board.Commands.Binding.IdOf(item)!].Source;
                using var file = SKBitmap.Decode(source);
                var pixel = file.GetPixel(1, 1);
                return $"{texture.Width}x{texture.Height} {Hex(new Color(pixel.Red / 255f, pixel.Green / 255f, pixel.Blue / 255f, pixel.Alpha / 255f))}";
            })
            .ToList();

    /// <summary>
    /// Alpha comes first, so opaque red is #FFFF0000. The cast cuts off fractions, which does no
    /// harm as both sides of a comparison go through here.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)(c.A * 255):X2}{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";
}

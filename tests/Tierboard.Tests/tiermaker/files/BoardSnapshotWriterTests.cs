/*
 * Saves boards with BoardFileWriter and checks the result by reading it back or by opening the zip
 * directly. Creator and WithTexts build the boards; RoundTrip writes one, reads it and maps the
 * document back to a snapshot against a fresh board. Other tests give the writer unreadable
 * pictures, a stream that fails or a folder that takes no files, and check the reported problem
 * and what is left on disk. The fixtures and log are fields that xUnit makes anew for each test
 * case.
 */
using System.Collections.Immutable;
using System.IO.Compression;
using System.Text;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.TestSupport;
using Tierboard.Tests.Support;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using static Tierboard.Tests.TierMaker.Files.Boards;
using ModelTier = Tierboard.TierMaker.Model.BoardTier;

namespace Tierboard.Tests.TierMaker.Files;

public class BoardSnapshotWriterTests
{
    private readonly BoardFileFixtures _files = new();
    private readonly PictureFiles _pictures = new();
    private readonly MemoryLog _log = new();

    /// <summary>A creator board of own pictures, each a small PNG of a colour of its own.</summary>
    private BoardSnapshot Creator(string title, IEnumerable<(string Id, string Name, string Colour, int Pictures)> tiers, int trayPictures)
    {
        var items = new List<BoardItem>();
        // Makes the file, records its item and returns the id. The number comes from how many
        // items exist already, so ids run on through the tiers and into the tray: counts 2, 0, 1
        // and a tray of 3 give p1 and p2, none, p3, then p4 to p6.
        string Picture()
        {
            var n = items.Count + 1;
            // Two bytes of the number go into the colour, so it stays distinct past 255: picture
            // 300 gets red 44 and green 1.
            var path = _pictures.Png($"own {n}.png", 3, 2, new SKColor((byte)n, (byte)(n >> 8), 200));
            items.Add(new BoardItem($"p{n}", BoardItemKind.OwnPicture, path));
            return $"p{n}";
        }
        // ToList runs Picture now, in tier order. Left lazy, the tray could take the first
        // numbers, and a second enumeration would make the pictures again.
        var made = tiers.Select(t => new ModelTier(t.Id, t.Name, Color.FromHex(t.Colour)!.Value, [.. Enumerable.Range(0, t.Pictures).Select(_ => Picture())])).ToList();
        var tray = Enumerable.Range(0, trayPictures).Select(_ => Picture()).ToList();
        return new BoardSnapshot(title, [.. made], [.. tray], items.ToImmutableDictionary(i => i.Id, StringComparer.Ordinal));
    }

    /// <summary>
    /// Asserts on the way that nothing was left out on writing and that mapping had nothing to
    /// tell, so callers compare only the board. The fresh board is what the document is mapped onto
    /// and should match the kind of board saved.
    /// </summary>
    private (BoardSnapshot Board, BoardDocument Document) RoundTrip(BoardSnapshot board, string? category, BoardSnapshot fresh)
    {
        var path = _files.PathOf("round.tierboard");
        var written = new BoardFileWriter(_log).Write(path, board, category);
        Assert.Equal((BoardFileProblem.None, 0), (written.Problem, written.LeftOut.Count));
        var read = new BoardFileReader(_log).Read(path, _files.Unpacked);
        Assert.Equal(BoardFileProblem.None, read.Problem);
        var (opened, told) = BoardDocumentMapping.ToSnapshot(read.Document!, fresh, Palette);
        Assert.Empty(told);
        return (opened, read.Document!);
    }

    [Fact]
    public void A_creator_board_comes_back_with_its_title_tier_ids_names_colours_and_tray_order_exactly()
    {
        var board = Creator("Snacks ü 画", [("top", "Very good", "#12AB34", 2), ("t9", "Fine", "#FFFFFF", 0), ("x", "S", "#000000", 1)], 3);
        // The tray becomes p6, p5, p4, so an order rebuilt from sorted ids would not pass.
        board = board with { Tray = [.. board.Tray.Reverse()] };

        var (opened, document) = RoundTrip(board, null, FreshCreator());

        Assert.Equal(CurrentFormat(), document.Format);
        // Items are taken from the opened board because their sources now point at unpacked files;
        // the next check compares those files byte by byte.
        Assert.Equal(board with { Items = opened.Items }, opened);
        Assert.All(board.Items.Values, item => Assert.Equal(File.ReadAllBytes(item.Source), File.ReadAllBytes(opened.Items[item.Id].Source)));
    }

    [Fact]
    public void A_board_of_2000_own_pictures_comes_back_whole()
    {
        // Five tiers of 300 and a tray of 500 make the 2000.
        var board = Creator("Many", Enumerable.Range(1, 5).Select(t => ($"t{t}", $"Tier {t}", "#808080", 300)), 500);

        var (opened, _) = RoundTrip(board, null, FreshCreator());

        Assert.Equal(2000, opened.Items.Count);
        Assert.Equal(board with { Items = opened.Items }, opened);
        // Counts distinct paths that exist, so two items unpacked onto one file would lower the
        // number.
        Assert.Equal(2000, opened.Items.Values.Select(i => i.Source).Distinct().Count(File.Exists));
    }

    [Fact]
    public void A_category_board_keeps_its_pictures_by_name_and_carries_no_file()
    {
        var fresh = FreshCategory(Fruits);
        // Kiwi before Apple, and a tray running backwards, differ from category order, so falling
        // back to the fresh board's order would show.
        var board = fresh with { Title = "My fruits", Tiers = [fresh.Tiers[0] with { Items = ["Kiwi", "Apple"] }, .. fresh.Tiers[1..]], Tray = ["Pear", "Mango", "Cherry", "Banana"] };

        var path = _files.PathOf("fruits.tierboard");
        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(_log).Write(path, board, "Fruits").Problem);

        using (var zip = ZipFile.OpenRead(path)) Assert.Equal(["board.json"], zip.Entries.Select(e => e.FullName));
        var read = new BoardFileReader(_log).Read(path, _files.Unpacked);
        Assert.Equal("Fruits", read.Document!.Category);
        // Items are compared too, with no swap: a category picture's source is its name, which
        // unpacking does not change.
        Assert.Equal(board, BoardDocumentMapping.ToSnapshot(read.Document, fresh, Palette).Board);
    }

    public static TheoryData<string> UnreadableSources => ["missing", "folder", "fifo", "no picture", "too large"];

    [SkippableTheory]
    [MemberData(nameof(UnreadableSources))]
    public void An_own_picture_whose_file_cannot_be_carried_is_left_out_and_listed_and_the_rest_is_saved(string kind)
    {
        var board = Creator("Mine", [("s", "S", "#FF0000", 2)], 0);
        var broken = _pictures.Folder + "/broken";
        // "missing" has no case, so nothing is created at the path.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(broken); break;
            case "fifo": Fifo.Make(broken); break;
            case "no picture": File.WriteAllText(broken, "not a picture"); break;
            case "too large": _pictures.Png("broken", 400, 400); break;
        }
        board = board with { Items = board.Items.SetItem("p2", board.Items["p2"] with { Source = broken }) };
        var path = _files.PathOf("mine.tierboard");

        // The limit is small enough for the "too large" picture to break it, while p1, a PNG of 3
        // by 2 pixels, still fits.
        var result = new BoardFileWriter(_log, limits: new BoardFileLimits { MaxEntryBytes = 1000 }).Write(path, board, null);

        // Leaving a picture out is not a failed save; the caller learns of it from LeftOut.
        Assert.Equal(BoardFileProblem.None, result.Problem);
        Assert.Equal([board.Items["p2"]], result.LeftOut);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(broken));
        var read = new BoardFileReader(_log).Read(path, _files.Unpacked);
        // p2 must be gone from the tier as well as from the item list, or the tier would name an
        // item the file does not describe.
        Assert.Equal(["p1"], read.Document!.Tiers[0].Items);
        Assert.Equal(["p1"], read.Document.Items.Select(i => i.Id));
    }

    /// <summary>
    /// Two different errno values must both come out as DiskFull, and 5 as the general WriteFailed.
    /// </summary>
    [Theory]
    [InlineData(28, BoardFileProblem.DiskFull)]
    [InlineData(122, BoardFileProblem.DiskFull)]
    [InlineData(30, BoardFileProblem.ReadOnly)]
    [InlineData(5, BoardFileProblem.WriteFailed)]
    public void A_write_failing_midway_reports_why_keeps_the_earlier_file_and_leaves_nothing_else(int errno, BoardFileProblem expected)
    {
        var board = Creator("Mine", [("s", "S", "#FF0000", 3)], 0);
        var path = _files.PathOf("mine.tierboard");
        File.WriteAllText(path, "the earlier board");
        // File.Create empties whatever path the writer hands over. The earlier text can survive
        // only if that path is a temporary one and the target is replaced after a complete write.
        var writer = new BoardFileWriter(_log, p => new FailingStream(File.Create(p), 200, errno));

        Assert.Equal(expected, writer.Write(path, board, null).Problem);

        Assert.Equal("the earlier board", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_files.Folder));
        Assert.Contains(_log.Entries, e => e.Message.Contains(expected.ToString()));
    }

    [Fact]
    public void A_saved_creator_board_holds_its_description_and_own_pictures_names_no_category_and_leaves_no_temporary_file()
    {
        var board = Creator("Mine", [("s", "S", "#FF0000", 1), ("a", "A", "#00FF00", 0)], 1);
        var path = _files.PathOf("mine.tierboard");

        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(_log).Write(path, board, null).Problem);

        using var zip = ZipFile.OpenRead(path);
        // Sorted before comparing, so this checks which entries exist and not their order in the
        // zip.
        Assert.Equal(["board.json", "pictures/p1.png", "pictures/p2.png"], zip.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        // Searches the whole text, so neither a category property nor an item of that kind may
        // appear, even with an empty value.
        using (var reader = new StreamReader(zip.GetEntry("board.json")!.Open()))
            Assert.DoesNotContain("category", reader.ReadToEnd());
        Assert.Equal([path], Directory.GetFileSystemEntries(_files.Folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_to_is_reported_as_read_only_and_gets_no_file()
    {
        var board = Creator("Mine", [("s", "S", "#FF0000", 1)], 0);

        // sysfs takes no new files, whoever asks (root included).
        Assert.Equal(BoardFileProblem.ReadOnly, new BoardFileWriter(_log).Write("/sys/mine.tierboard", board, null).Problem);

        Assert.False(File.Exists("/sys/mine.tierboard"));
        Assert.Empty(Directory.GetFiles("/sys", "*.part"));
    }

    [Fact]
    public void The_description_names_format_2_and_each_item_once_with_its_kind()
    {
        var board = Creator("Mine", [("s", "S", "#FF8000", 1)], 1);
        // Adds a category picture to a board of own pictures, so both kinds are described in one
        // file.
        board = board with { Items = board.Items.Add("Apple", new BoardItem("Apple", BoardItemKind.CategoryPicture, "Apple")), Tray = board.Tray.Add("Apple") };
        var path = _files.PathOf("mine.tierboard");

        new BoardFileWriter(_log).Write(path, board, "Fruits");

        using var zip = ZipFile.OpenRead(path);
        // Not sorted, so this fixes the order in the zip: pictures first, the description last.
        Assert.Equal(["pictures/p1.png", "pictures/p2.png", "board.json"], zip.Entries.Select(e => e.FullName));
        using var reader = new StreamReader(zip.GetEntry("board.json")!.Open(), Encoding.UTF8);
        var json = System.Text.Json.JsonDocument.Parse(reader.ReadToEnd()).RootElement;
        // A literal, unlike the check against CurrentFormat, so raising the format number fails
        // here until this test is changed too.
        Assert.Equal(2, json.GetProperty("format").GetInt32());
        Assert.Equal("#FF8000", json.GetProperty("tiers")[0].GetProperty("colour").GetString());
        // Each item becomes id:kind:file, or id:kind:name when it has no file. The expected order
        // is that of the tiers and then the tray, which the unordered item dictionary cannot
        // supply by itself.
        Assert.Equal(["p1:own:pictures/p1.png", "p2:own:pictures/p2.png", "Apple:category:Apple"],
            json.GetProperty("items").EnumerateArray().Select(i => $"{i.GetProperty("id")}:{i.GetProperty("kind")}:{(i.TryGetProperty("file", out var f) ? f : i.GetProperty("name"))}"));
    }

    private static int CurrentFormat() => BoardFileWriter.CurrentFormat;

    [Fact]
    public void Text_items_come_back_with_their_words_and_places_on_a_creator_and_a_category_board()
    {
        var creator = Creator("Words", [("t1", "S", "#FF0000", 1), ("t2", "A", "#00FF00", 0)], 0);
        // x2 has no tier and lands in the tray. Its text mixes Hebrew letters with an e followed
        // by a separate combining accent, so normalising it to one character would fail the exact
        // comparison below.
        creator = WithTexts(creator, ("x1", "Lundi", "t2"), ("x2", "\u05E9\u05DC\u05D5\u05DD e\u0301", null));
        var (opened, _) = RoundTrip(creator, null, FreshCreator());
        Assert.Equal(creator with { Items = opened.Items }, opened);
        // The comparison above borrows the opened items, so words and kinds need checks of their
        // own.
        Assert.Equal(("Lundi", BoardItemKind.Text), (opened.Items["x1"].Source, opened.Items["x1"].Kind));
        Assert.Equal("\u05E9\u05DC\u05D5\u05DD e\u0301", opened.Items["x2"].Source);

        var fresh = FreshCategory("Apple", "Pear");
        var category = WithTexts(fresh with { Title = "Fruit" }, ("x1", "Best of all", "tier-S"));
        var (back, _) = RoundTrip(category, "Fruits", fresh);
        Assert.Equal("Best of all", back.Items[back.Tiers[0].Items.Single()].Source);
        Assert.Equal(["Apple", "Pear"], back.Tray.Select(id => back.Items[id].Source));
    }

    /// <summary>
    /// Appends each text to the end of the tier with the given id, or to the tray when the id is
    /// null or matches no tier. The id must be new to the board, since adding an existing key with
    /// another value throws.
    /// </summary>
    private static BoardSnapshot WithTexts(BoardSnapshot board, params (string Id, string Text, string? Tier)[] texts)
    {
        foreach (var (id, text, tier) in texts)
        {
            board = board with { Items = board.Items.Add(id, new BoardItem(id, BoardItemKind.Text, text)) };
            // With no match FirstOrDefault gives null, IndexOf returns -1, and the next step takes
            // the tray branch.
            var at = board.Tiers.IndexOf(board.Tiers.FirstOrDefault(t => t.Id == tier)!);
            board = at < 0 ? board with { Tray = board.Tray.Add(id) }
                : board with { Tiers = board.Tiers.SetItem(at, board.Tiers[at] with { Items = board.Tiers[at].Items.Add(id) }) };
        }
        return board;
    }
}

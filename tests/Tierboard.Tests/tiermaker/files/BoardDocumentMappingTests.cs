/*
 * Checks how BoardDocumentMapping.ToSnapshot turns a read document into a board, and which names
 * it reports as not fitting. Layouts are written as short strings: Document builds the file from
 * one, and Render turns the resulting board back into one for comparison. A category board has
 * fixed tiers and pictures that the file only arranges, while a creator board takes its tiers and
 * pictures from the file.
 */
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using static Tierboard.Tests.TierMaker.Files.Boards;

namespace Tierboard.Tests.TierMaker.Files;

public class BoardDocumentMappingTests
{
    /// <summary>A category file (layout, the items it lists when not one a name), the board it opens as, what is told.</summary>
    public static TheoryData<string, string, BoardDocumentItem[], string, string[]> CategoryFiles => new()
    {
        { "as saved", "S: Apple | A: Banana Cherry | tray: Pear Kiwi", [],
            "S: Apple | A: Banana Cherry | B: | C: | D: | tray: Pear Kiwi Mango", [] },
        { "tiers renamed and swapped, S second", "A: Apple | S: Banana | Top: Cherry | tray: Kiwi", [],
            "S: Banana | A: Apple | B: | C: | D: | tray: Kiwi Cherry Mango Pear", ["Top"] },
        { "tier names the category lacks", "Great: Apple | Meh: Pear", [],
            "S: | A: | B: | C: | D: | tray: Apple Pear Banana Cherry Kiwi Mango", ["Great", "Meh"] },
        { "a picture the category lacks", "S: Durian Apple", [],
            "S: Apple | A: | B: | C: | D: | tray: Banana Cherry Kiwi Mango Pear", ["Durian"] },
        { "a tier named twice", "S: Apple | S: Banana", [],
            "S: Apple Banana | A: | B: | C: | D: | tray: Cherry Kiwi Mango Pear", ["S"] },
        { "an item named twice", "S: Apple | tray: Kiwi", [Pictured("Apple"), Pictured("Apple"), Pictured("Kiwi")],
            "S: Apple | A: | B: | C: | D: | tray: Kiwi Banana Cherry Mango Pear", ["Apple"] },
        { "an item in two tiers", "S: Apple | A: Apple Banana", [],
            "S: Apple | A: Banana | B: | C: | D: | tray: Cherry Kiwi Mango Pear", ["Apple"] },
        { "an item in a tier and the tray", "S: Apple | tray: Kiwi Apple", [],
            "S: Apple | A: | B: | C: | D: | tray: Kiwi Banana Cherry Mango Pear", ["Apple"] },
        { "an unknown item id", "S: Ghost Apple", [Pictured("Apple")],
            "S: Apple | A: | B: | C: | D: | tray: Banana Cherry Kiwi Mango Pear", ["Ghost"] },
        { "pictures found by name under other ids", "B: x1 x2", [Pictured("x1", "Mango"), Pictured("x2", "Pear")],
            "S: | A: | B: Mango Pear | C: | D: | tray: Apple Banana Cherry Kiwi", [] },
    };

    /// <summary>
    /// Tiers match by name, not by position. In the swapped case the tray starts with the file's
    /// own Kiwi, goes on with Cherry, whose tier Top is unknown, and ends with Mango and Pear,
    /// which the file does not place. So no category picture is lost, whatever the file says.
    /// </summary>
    [Theory]
    [MemberData(nameof(CategoryFiles))]
    public void A_category_file_puts_each_picture_in_the_tier_of_its_name_and_tells_what_it_gets_wrong(
        string kind, string layout, BoardDocumentItem[] items, string expected, string[] told)
    {
        // The kind only labels the case in the test's name; using it here keeps the unused
        // parameter from being reported.
        _ = kind;
        var (board, said) = BoardDocumentMapping.ToSnapshot(Document("Fruits", layout, items), FreshCategory(Fruits), Palette);

        Assert.Equal(expected, Render(board));
        // Compared as sequences, so the order of the reports counts, and a name reported twice
        // would fail.
        Assert.Equal(told, said);
        AssertEveryItemOnce(board);
    }

    [Fact]
    public void A_category_with_a_repeated_picture_name_takes_each_of_them_once()
    {
        // The category has two pictures named Apple, and the file places three under separate ids.
        // The first two take Apple and Apple#2; none is left for the third, so its name is told
        // and tier A stays empty.
        var file = Document("Fruits", "S: Apple Apple#2 | A: Apple#3", Pictured("Apple"), Pictured("Apple#2", "Apple"), Pictured("Apple#3", "Apple"));

        var (board, told) = BoardDocumentMapping.ToSnapshot(file, FreshCategory("Apple", "Apple", "Kiwi"), Palette);

        Assert.Equal("S: Apple Apple#2 | A: | B: | C: | D: | tray: Kiwi", Render(board));
        Assert.Equal(["Apple"], told);
    }

    /// <summary>A creator file (layout, the items it lists when not one own picture an id), the board it opens as, what is told.</summary>
    public static TheoryData<string, string, BoardDocumentItem[], string, string[]> CreatorFiles => new()
    {
        { "seven tiers of two pictures", string.Join(" | ", Enumerable.Range(1, 7).Select(t => $"Tier {t}: p{2 * t - 1} p{2 * t}")), [],
            string.Join(" | ", Enumerable.Range(1, 7).Select(t => $"Tier {t}: p{2 * t - 1} p{2 * t}")) + " | tray:", [] },
        { "a tier named twice stays two tiers", "S: p1 | S: p2", [], "S: p1 | S: p2 | tray:", [] },
        { "an id given twice keeps both pictures", "S: p1", [Own("p1", "pictures/a.png"), Own("p1", "pictures/b.png")], "S: p1 | tray: p2", ["p1"] },
        { "an item in two tiers", "S: p1 | A: p1 p2", [], "S: p1 | A: p2 | tray:", ["p1"] },
        { "an item in a tier and the tray", "S: p1 | tray: p2 p1", [], "S: p1 | tray: p2", ["p1"] },
        { "an unknown item id", "S: p9 p1", [Own("p1")], "S: p1 | tray:", ["p9"] },
        { "a listed picture placed nowhere", "S: p1 | tray: p3", [Own("p1"), Own("p2"), Own("p3")], "S: p1 | tray: p3 p2", [] },
        { "ids of format 1 take the board's kind", "S: 2 | tray: 1", [Own("1"), Own("2")], "S: p2 | tray: p1", [] },
        { "an own id already taken goes on to a free one", "S: x p1", [Own("x"), Own("p1")], "S: p2 p1 | tray:", [] },
        { "no tiers keeps the board's", "tray: p1", [], "S: | A: | B: | C: | D: | tray: p1", [] },
    };

    /// <summary>
    /// An item's id is kept when it has the board's form and is free. The id x has another form and
    /// p1 belongs to the second item, so x becomes p2; the ids 1 and 2 of format 1 become p1 and
    /// p2. Layout references must follow the new ids.
    /// </summary>
    [Theory]
    [MemberData(nameof(CreatorFiles))]
    public void A_creator_file_makes_its_own_tiers_and_keeps_every_picture_it_holds(
        string kind, string layout, BoardDocumentItem[] items, string expected, string[] told)
    {
        _ = kind;
        var file = Document(null, layout, items);

        var (board, said) = BoardDocumentMapping.ToSnapshot(file, FreshCreator(), Palette);

        Assert.Equal(expected, Render(board));
        Assert.Equal(told, said);
        AssertEveryItemOnce(board);
        // Compares picture paths instead of ids, since ids may change on the way. Two items
        // sharing p1 must both arrive, as a.png and b.png.
        Assert.Equal(file.Items.Select(i => i.Picture).Distinct().Order(), board.Items.Values.Select(i => i.Source).Order());
        Assert.All(board.Items.Values, i => Assert.Equal(BoardItemKind.OwnPicture, i.Kind));
    }

    [Fact]
    public void A_creator_file_keeps_tier_names_ids_and_colours_and_fills_what_it_lacks()
    {
        var red = Tierboard.Engine.Core.Color.FromHex("#C00000")!.Value;
        // Seven tiers, two more than the palette has colours. The second lacks an id and the third
        // repeats the id top, so they get the free ids t1 and t2, while t4 to t7 stay as given.
        var file = new BoardDocument(2, null, "Mine", [
            new BoardDocumentTier("top", "Best", red, ["p1"]),
            new BoardDocumentTier(null, "Fine", null, []),
            new BoardDocumentTier("top", "Worst", null, []),
            .. Enumerable.Range(4, 4).Select(i => new BoardDocumentTier($"t{i}", $"Tier {i}", null, [])),
        ], [], [Own("p1")]);

        var (board, _) = BoardDocumentMapping.ToSnapshot(file, FreshCreator(), Palette);

        Assert.Equal("Mine", board.Title);
        Assert.Equal(["top", "t1", "t2", "t4", "t5", "t6", "t7"], board.Tiers.Select(t => t.Id));
        Assert.Equal(["Best", "Fine", "Worst", "Tier 4", "Tier 5", "Tier 6", "Tier 7"], board.Tiers.Select(t => t.Name));
        // A missing colour comes from the tier's position, not from a count of missing ones: the
        // second tier takes Palette[1] although the first brought its own red, and the sixth wraps
        // round to Palette[0].
        Assert.Equal([red, Palette[1], Palette[2], Palette[3], Palette[4], Palette[0], Palette[1]], board.Tiers.Select(t => t.Colour));
    }

    [Fact]
    public void A_category_file_opened_where_the_category_is_gone_tells_each_picture()
    {
        // The document names the category Fruits but the board it opens on is a creator's, so no
        // picture can be found by name. The board keeps its own five tiers, and the tray's Kiwi is
        // told as well as the placed Apple.
        var (board, told) = BoardDocumentMapping.ToSnapshot(Document("Fruits", "S: Apple | tray: Kiwi"), FreshCreator(), Palette);

        Assert.Equal("S: | A: | B: | C: | D: | tray:", Render(board));
        Assert.Equal(["Apple", "Kiwi"], told);
    }

    /// <summary>
    /// The first check finds an item shown twice; the second finds one that is held but not shown,
    /// or shown but not held.
    /// </summary>
    private static void AssertEveryItemOnce(BoardSnapshot board)
    {
        var shown = board.Tiers.SelectMany(t => t.Items).Concat(board.Tray).ToList();
        Assert.Equal(shown.Count, shown.Distinct().Count());
        Assert.Equal(board.Items.Keys.Order(), shown.Order());
    }
}

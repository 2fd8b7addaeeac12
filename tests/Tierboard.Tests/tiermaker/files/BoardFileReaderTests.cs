/*
 * Feeds the board reader hand-made files and checks both its refusals and what it returns for
 * usable ones. Make turns a short description of a fault into a path, and the theory pairs that
 * description with the expected problem. A refused file must yield no content at all, whereas a
 * usable file with faulty pictures still loads and lists what was dropped. Reader and test share
 * one memory log, so the logged reason can be checked.
 */
using System.IO.Compression;
using System.Text;
using Tierboard.Engine.Logging;
using Tierboard.Tests.Support;
using Tierboard.TierMaker.Files;
using static Tierboard.Tests.TierMaker.Files.BoardFileFixtures;

namespace Tierboard.Tests.TierMaker.Files;

public class BoardFileReaderTests
{
    /// <summary>
    /// A sound description with one tier and one picture. The bad files built on it are thus
    /// refused for their entries or picture, not for their JSON.
    /// </summary>
    private const string Creator = """{ "format": 1, "tiers": [ { "name": "S", "pictures": ["1"] } ], "tray": [], "pictures": [ { "id": "1", "file": "pictures/1.png" } ] }""";

    private readonly BoardFileFixtures _files = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// These texts are the keys of the switch in Make. A key that matches no arm falls through to a
    /// path where no file exists, as "missing file" does on purpose, so a misspelt one would be
    /// tested as Unreadable.
    /// </summary>
    public static TheoryData<string, BoardFileProblem> BadFiles => new()
    {
        { "not a zip", BoardFileProblem.Damaged },
        { "no description", BoardFileProblem.Damaged },
        { "description not json", BoardFileProblem.Damaged },
        { "no format", BoardFileProblem.Damaged },
        { "newer format", BoardFileProblem.NewerFormat },
        { "climbing entry", BoardFileProblem.Unsafe },
        { "climbing backslash entry", BoardFileProblem.Unsafe },
        { "absolute entry", BoardFileProblem.Unsafe },
        { "drive entry", BoardFileProblem.Unsafe },
        { "link entry", BoardFileProblem.Unsafe },
        { "over 200 MB unpacked", BoardFileProblem.TooLarge },
        { "over 10000 entries", BoardFileProblem.TooLarge },
        { "picture over 50 megapixels", BoardFileProblem.PictureTooLarge },
        { "missing file", BoardFileProblem.Unreadable },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_board_file_is_refused_as_a_whole_with_its_reason_logged(string kind, BoardFileProblem expected)
    {
        var path = Make(kind);

        var result = new BoardFileReader(_log).Read(path);

        Assert.Equal(expected, result.Problem);
        Assert.Null(result.Content);
        // The problem's name must stand in brackets in a warning, for example "(Unsafe)".
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"({expected})"));
    }

    [Fact]
    public void Pictures_the_file_names_but_does_not_hold_or_that_are_no_pictures_are_left_out_and_listed()
    {
        // Three different gaps: picture 2 is declared but has no entry in the zip, picture 3 has
        // an entry that is not an image, and the tray's picture 4 is never declared.
        var json = """{ "format": 1, "tiers": [ { "name": "S", "pictures": ["1", "2", "3"] } ], "tray": ["4"], "pictures": [ { "id": "1", "file": "pictures/1.png" }, { "id": "2", "file": "pictures/2.png" }, { "id": "3", "file": "pictures/3.png" } ] }""";
        var path = _files.Board("partial.tierboard", json,
            Entry("pictures/1.png", PictureFiles.PngClaiming(10, 10)), Entry("pictures/3.png", Encoding.UTF8.GetBytes("not a picture")));

        var result = new BoardFileReader(_log).Read(path);

        // Lost pictures do not count as a problem with the file.
        Assert.Equal(BoardFileProblem.None, result.Problem);
        // The list holds file paths, not ids. Picture 4 has no path and so does not appear, though
        // it is gone from the tray.
        Assert.Equal(["pictures/2.png", "pictures/3.png"], result.LeftOut);
        Assert.Equal(["1"], result.Content!.Tiers[0].Pictures);
        Assert.Empty(result.Content.Tray);
    }

    [Fact]
    public void A_category_board_names_its_pictures_and_carries_none()
    {
        // With a category given, the ids stand on their own: the description has no "pictures"
        // list and the zip no image entries, yet the ids must not be dropped as missing.
        var path = _files.Board("fruits.tierboard", """{ "format": 1, "category": "Fruits", "tiers": [ { "name": "S", "pictures": ["wide"] } ], "tray": ["tall", "square"] }""");

        var content = new BoardFileReader(_log).Read(path).Content!;

        Assert.Equal("Fruits", content.Category);
        Assert.False(content.IsCreatorBoard);
        Assert.Equal(["wide"], content.Tiers[0].Pictures);
        Assert.Equal(["tall", "square"], content.Tray);
    }

    /// <summary>
    /// Creates the file for one kind of fault and returns its path. In the last arm nothing is
    /// written and only the path is returned.
    /// </summary>
    private string Make(string kind)
    {
        // A small valid companion picture, so that where it is added, the other entry or the
        // description is the reason for refusal.
        var png = Entry("pictures/1.png", PictureFiles.PngClaiming(10, 10));
        // The size cases sit just past their limits. The zeros alone fill MaxUnpackedBytes, and
        // the description and picture push the total over, while compression keeps the file on
        // disk small. MaxEntries filler entries plus those same two make two too many. A claimed
        // 8000 × 7000 is 56 million pixels, above 50 million. The link case replaces the declared
        // picture itself with a symbolic link, and the junk text begins with the letters PK, as
        // zip files do.
        return kind switch
        {
            "not a zip" => Write("junk.tierboard", Encoding.UTF8.GetBytes("PK this is not a zip at all")),
            "no description" => _files.Zip("empty.tierboard", png),
            "description not json" => _files.Zip("text.tierboard", Entry("board.json", Encoding.UTF8.GetBytes("{ tiers: "))),
            "no format" => _files.Board("noformat.tierboard", """{ "tiers": [] }"""),
            "newer format" => _files.Board("newer.tierboard", """{ "format": 99, "tiers": [] }"""),
            "climbing entry" => _files.Board("climb.tierboard", Creator, png, Entry("../outside.png", [1])),
            "climbing backslash entry" => _files.Board("climb2.tierboard", Creator, png, Entry("pictures\\..\\..\\outside.png", [1])),
            "absolute entry" => _files.Board("absolute.tierboard", Creator, png, Entry("/tmp/outside.png", [1])),
            "drive entry" => _files.Board("drive.tierboard", Creator, png, Entry("C:/outside.png", [1])),
            "link entry" => _files.Board("link.tierboard", Creator, Entry("pictures/1.png", Encoding.UTF8.GetBytes("/etc/passwd"), SymlinkMode)),
            "over 200 MB unpacked" => _files.Board("huge.tierboard", Creator, png, Entry("pictures/zeros.bin", new byte[BoardFileReader.MaxUnpackedBytes])),
            "over 10000 entries" => _files.Board("many.tierboard", Creator, [png, .. Enumerable.Range(0, BoardFileReader.MaxEntries).Select(i => Entry($"pictures/n{i}.bin", [1]))]),
            "picture over 50 megapixels" => _files.Board("big.tierboard", Creator, Entry("pictures/1.png", PictureFiles.PngClaiming(8000, 7000))),
            _ => _files.PathOf("nothing here.tierboard"),
        };
    }

    /// <summary>
    /// Puts raw bytes on disk without the zip helper, which could only produce a well-formed
    /// archive.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        var path = _files.PathOf(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}

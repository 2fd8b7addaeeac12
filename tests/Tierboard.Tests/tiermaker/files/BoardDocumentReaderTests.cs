/*
 * Runs BoardFileReader on real files: saved fixtures, archives built for one case, a folder and a
 * named pipe. A read gives a problem, a document and a list of pictures left out, and unpacks
 * pictures into the folder it is given; several tests pass the document on to BoardDocumentMapping
 * to see the board it opens as. Damage to the archive or a broken limit refuses the whole file,
 * while a missing or unusable picture only drops that item. The bad files are described by name in
 * BadFiles and built by Make, so the two must be kept in step.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Tierboard.Engine.Logging;
using Tierboard.Tests.Support;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using static Tierboard.Tests.TierMaker.Files.BoardFileFixtures;
using static Tierboard.Tests.TierMaker.Files.Boards;

namespace Tierboard.Tests.TierMaker.Files;

public class BoardDocumentReaderTests
{
    /// <summary>
    /// A valid description with one own picture. Cases built on it add a single flaw to the
    /// archive, so the refusal can be put down to that flaw.
    /// </summary>
    private const string Creator = """{ "format": 2, "tiers": [ { "id": "s", "name": "S", "items": ["p1"] } ], "tray": [], "items": [ { "id": "p1", "kind": "own", "file": "pictures/p1.png" } ] }""";

    // Small limits, so that each guard is met by a small file.
    private static readonly BoardFileLimits Small = new()
    {
        MaxEntries = 6, MaxEntryBytes = 4000, MaxDescriptionBytes = 4000, RatioAboveBytes = 2000, MaxRatio = 10, MaxTotalBytes = 10_000,
    };

    /// <summary>
    /// The test framework makes a new instance of the class for each case, so neither files nor log
    /// entries carry over from one to the next.
    /// </summary>
    private readonly BoardFileFixtures _files = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Read from beside the test assembly, so a new fixture must also be copied to the build
    /// output.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "boards", name);

    [Fact]
    public void A_category_board_saved_in_format_1_opens_with_its_pictures_in_their_tiers()
    {
        var result = new BoardFileReader(_log).Read(Fixture("format1-category.tierboard"), _files.Unpacked);

        Assert.Equal(BoardFileProblem.None, result.Problem);
        Assert.Equal((1, "Fruits"), (result.Document!.Format, result.Document.Category));
        var (board, told) = BoardDocumentMapping.ToSnapshot(result.Document, FreshCategory(Fruits), Palette);
        Assert.Equal("S: Apple | A: Banana Cherry | B: | C: | D: Kiwi | tray: Mango Pear", Render(board));
        Assert.Empty(told);
    }

    [Fact]
    public void A_creator_board_saved_in_format_1_unpacks_its_own_pictures_to_files_as_they_were()
    {
        var path = Fixture("format1-creator.tierboard");

        var result = new BoardFileReader(_log).Read(path, _files.Unpacked);

        Assert.Equal(BoardFileProblem.None, result.Problem);
        var (board, told) = BoardDocumentMapping.ToSnapshot(result.Document!, FreshCreator(), Palette);
        Assert.Equal("S: p2 | A: | B: | C: | D: | tray: p1", Render(board));
        Assert.Empty(told);
        using var zip = ZipFile.OpenRead(path);
        // Pairs each board id with its entry in the archive: ids 1 and 2 of the file have become
        // p1 and p2. The unpacked name may differ from the entry's, but folder, extension and
        // bytes must agree.
        foreach (var (id, entry) in new[] { ("p1", "pictures/1.png"), ("p2", "pictures/2.jpg") })
        {
            var unpacked = board.Items[id].Source;
            Assert.StartsWith(Path.GetFullPath(_files.Unpacked), Path.GetFullPath(unpacked));
            Assert.Equal(Path.GetExtension(entry), Path.GetExtension(unpacked));
            using var inside = new MemoryStream();
            zip.GetEntry(entry)!.Open().CopyTo(inside);
            Assert.Equal(inside.ToArray(), File.ReadAllBytes(unpacked));
        }
    }

    [Fact]
    public void A_board_read_twice_into_one_folder_keeps_both_reads_pictures_apart()
    {
        var reader = new BoardFileReader(_log);

        var first = reader.Read(Fixture("format1-creator.tierboard"), _files.Unpacked).Document!;
        var second = reader.Read(Fixture("format1-creator.tierboard"), _files.Unpacked).Document!;

        var pictures = first.Items.Concat(second.Items).Select(i => i.Picture!).ToList();
        // Two pictures from each of two reads make four paths. Had the second read reused a name,
        // fewer distinct paths would be left.
        Assert.Equal(4, pictures.Distinct().Count(File.Exists));
    }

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
        { "too many entries", BoardFileProblem.TooLarge },
        { "10001 entries", BoardFileProblem.TooLarge },
        { "an entry over its size limit", BoardFileProblem.TooLarge },
        { "an entry claiming more than 64 MB", BoardFileProblem.TooLarge },
        { "an entry inflating past its declared size", BoardFileProblem.Damaged },
        { "a description inflating past its declared size", BoardFileProblem.Damaged },
        { "a too high ratio", BoardFileProblem.TooLarge },
        { "too much in all", BoardFileProblem.TooLarge },
        { "a picture over 50 megapixels", BoardFileProblem.PictureTooLarge },
        { "a missing file", BoardFileProblem.Unreadable },
        { "a folder", BoardFileProblem.Unreadable },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_board_file_is_refused_as_a_whole_with_its_reason_logged_and_nothing_left_unpacked(string kind, BoardFileProblem expected)
    {
        // A null limit set means the case is not run against Small.
        var (path, limits) = Make(kind);

        var result = new BoardFileReader(_log, limits).Read(path, _files.Unpacked);

        Assert.Equal(expected, result.Problem);
        Assert.Null(result.Document);
        // The log must name the same problem as the result, in brackets, such as (Damaged).
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"({expected})"));
        // A file may be refused before the unpack folder is made, and listing a folder that does
        // not exist would throw.
        Assert.Empty(Directory.Exists(_files.Unpacked) ? Directory.GetFiles(_files.Unpacked) : []);
    }

    [SkippableFact]
    public void A_fifo_named_as_a_board_file_is_refused_without_waiting_for_a_writer()
    {
        var path = Fifo.Make(_files.PathOf("pipe.tierboard"));

        // Read on another thread, so that the test can give up waiting if the read blocks.
        var reading = Task.Run(() => new BoardFileReader(_log).Read(path, _files.Unpacked));

        // Opening it would wait for ever; a minute only keeps a broken build from hanging the run.
        Assert.True(reading.Wait(TimeSpan.FromMinutes(1)), "Reading a FIFO waited for a writer.");
        Assert.Equal(BoardFileProblem.Unreadable, reading.Result.Problem);
    }

    [Fact]
    public void Pictures_the_file_names_but_does_not_hold_or_that_are_no_pictures_are_left_out_and_listed_once()
    {
        // Four ids, four outcomes: p1 has a whole PNG, p2 has no entry in the archive, the entry
        // of p3 is plain text, and p4 stands in the tray without being listed as an item.
        var json = """
            { "format": 2, "tiers": [ { "name": "S", "items": ["p1", "p2", "p3"] } ], "tray": ["p4"],
              "items": [ { "id": "p1", "kind": "own", "file": "pictures/p1.png" }, { "id": "p2", "kind": "own", "file": "pictures/p2.png" },
                         { "id": "p3", "kind": "own", "file": "pictures/p3.png" } ] }
            """;
        var path = _files.Board("partial.tierboard", json,
            Entry("pictures/p1.png", PictureFiles.PngClaiming(10, 10)), Entry("pictures/p3.png", Encoding.UTF8.GetBytes("not a picture")));

        var result = new BoardFileReader(_log).Read(path, _files.Unpacked);

        Assert.Equal(BoardFileProblem.None, result.Problem);
        Assert.Equal(["pictures/p2.png", "pictures/p3.png"], result.LeftOut);
        Assert.Equal(["p1"], result.Document!.Tiers[0].Items);
        // The reader drops only ids whose picture failed. An id that no item declares passes
        // through, and the mapping reports it further down.
        Assert.Equal(["p4"], result.Document.Tray);
        Assert.Single(Directory.GetFiles(_files.Unpacked));
        var (_, told) = BoardDocumentMapping.ToSnapshot(result.Document, FreshCreator(), Palette);
        Assert.Equal(["p4"], told);
    }

    /// <summary>
    /// Builds the file for one row of BadFiles. Each file should break a single rule, since a
    /// second broken one could give the expected problem for the wrong reason.
    /// </summary>
    private (string Path, BoardFileLimits? Limits) Make(string kind)
    {
        var png = Entry("pictures/p1.png", PictureFiles.PngClaiming(10, 10));
        var random = new Random(7);
        // Random bytes hardly compress, so entries made of them meet the size limits without also
        // meeting the ratio limit. The fixed seed gives the same bytes on each run.
        byte[] Noise(int length)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            return bytes;
        }
        switch (kind)
        {
            case "not a zip": return (Write("junk.tierboard", Encoding.UTF8.GetBytes("PK this is not a zip at all")), null);
            case "no description": return (_files.Zip("empty.tierboard", png), null);
            case "no format": return (_files.Board("noformat.tierboard", """{ "tiers": [] }"""), null);
            // Format 3 is one above the format 2 used by the other descriptions here.
            case "newer format": return (_files.Board("newer.tierboard", """{ "format": 3, "tiers": [] }"""), null);
            case "description not json": return (_files.Zip("text.tierboard", Entry("board.json", Encoding.UTF8.GetBytes("{ tiers: "))), null);
            case "climbing entry": return (_files.Board("climb.tierboard", Creator, png, Entry("../outside.png", [1])), null);
            case "climbing backslash entry": return (_files.Board("climb2.tierboard", Creator, png, Entry("pictures\\..\\..\\outside.png", [1])), null);
            case "absolute entry": return (_files.Board("absolute.tierboard", Creator, png, Entry("/tmp/outside.png", [1])), null);
            case "drive entry": return (_files.Board("drive.tierboard", Creator, png, Entry("C:/outside.png", [1])), null);
            // In a zip, a symbolic link is an entry whose mode marks it as a link and whose
            // content is the target path.
            case "link entry": return (_files.Board("link.tierboard", Creator, Entry("pictures/p1.png", Encoding.UTF8.GetBytes("/etc/passwd"), SymlinkMode)), null);
            // The description, the picture and five more entries make 7, one over the 6 that Small
            // allows.
            case "too many entries": return (_files.Board("many.tierboard", Creator, [png, .. Enumerable.Range(0, 5).Select(i => Entry($"pictures/n{i}.bin", [1]))]), Small);
            case "10001 entries":
                // The description and the picture count too, so MaxEntries - 1 further entries
                // bring the total to one over the default limit.
                return (_files.Board("10001.tierboard", Creator, [png, .. Enumerable.Range(0, BoardFileLimits.Default.MaxEntries - 1).Select(i => Entry($"pictures/n{i}.bin", [1]))]), null);
            // One byte over the 4000 allowed for an entry, while the total stays below 10,000.
            case "an entry over its size limit": return (_files.Board("big.tierboard", Creator, png, Entry("pictures/noise.bin", Noise(4001))), Small);
            // 3000 zeros fit the entry limit of 4000 but lie above the 2000 bytes from which the
            // ratio counts, and they shrink far beyond 10 to 1.
            case "a too high ratio": return (_files.Board("ratio.tierboard", Creator, png, Entry("pictures/zeros.bin", new byte[3000])), Small);
            case "too much in all":
                // Each entry of 3500 bytes is within its own limit, and five entries are within
                // six; only the sum, at least 10,500, passes 10,000.
                return (_files.Board("all.tierboard", Creator, [png, .. Enumerable.Range(0, 3).Select(i => Entry($"pictures/n{i}.bin", Noise(3500)))]), Small);
            case "an entry claiming more than 64 MB":
            {
                var path = _files.Board("claims.tierboard", Creator, png);
                // Only the declared length is changed, to one byte over 64 MB; the file itself
                // stays small, so the refusal has to come from the claim.
                ClaimLength(path, "pictures/p1.png", 64 * 1024 * 1024 + 1);
                return (path, null);
            }
            case "an entry inflating past its declared size":
            {
                var path = _files.Board("past.tierboard", Creator, png);
                // The PNG is longer than 20 bytes, so unpacking yields more than was declared.
                // That counts as damage, not as size, because the real length is within the
                // limits.
                ClaimLength(path, "pictures/p1.png", 20);
                return (path, null);
            }
            case "a description inflating past its declared size":
            {
                var path = _files.Board("pastjson.tierboard", Creator, png);
                ClaimLength(path, "board.json", 20);
                return (path, null);
            }
            // 8000 × 7000 is 56 megapixels, claimed by the header of a 1×1 picture, so the file
            // stays small and only the claimed size can refuse it.
            case "a picture over 50 megapixels":
                // The first picture is unpacked before the second is met: it must go again.
                return (_files.Board("huge.tierboard", """{ "format": 2, "items": [ { "id": "p1", "kind": "own", "file": "pictures/p1.png" }, { "id": "p2", "kind": "own", "file": "pictures/p2.png" } ] }""",
                    png, Entry("pictures/p2.png", PictureFiles.PngClaiming(8000, 7000))), null);
            case "a folder":
                Directory.CreateDirectory(_files.PathOf("folder.tierboard"));
                return (_files.PathOf("folder.tierboard"), null);
            // Serves the missing file, whose path is returned without creating anything. A
            // misspelt kind ends here as well and is then reported as Unreadable.
            default: return (_files.PathOf("nothing here.tierboard"), null);
        }
    }

    private string Write(string name, byte[] bytes)
    {
        var path = _files.PathOf(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The first value is raw JSON, quotes included, because it is pasted into the description as
    /// it stands. In the second row the escaped control character is dropped and the outer blanks
    /// are trimmed, giving Best; the 10,000 letters are cut to the limit.
    /// </summary>
    public static TheoryData<string, string?> TextItemWords => new()
    {
        { "\"Lundi\"", "Lundi" },
        { "\"  Be\\u0007st \"", "Best" },
        { "\"   \"", null },
        { "null", null },
        { "\"" + new string('w', 10_000) + "\"", new string('w', Tierboard.TierMaker.Model.BoardNames.TextItemLimit) },
    };

    [Theory]
    [MemberData(nameof(TextItemWords))]
    public void A_text_item_is_read_with_its_words_cleaned_and_one_without_words_is_left_out(string json, string? words)
    {
        var path = _files.Board("text.tierboard", $$"""{ "format": 2, "tiers": [ { "id": "t1", "name": "S", "items": ["x1"] } ], "tray": [], "items": [ { "id": "x1", "kind": "text", "text": {{json}} } ] }""");
        var result = new BoardFileReader(_log).Read(path, _files.Unpacked);
        Assert.Equal(BoardFileProblem.None, result.Problem);
        // Gives null when the item was left out, which matches the rows that expect no words, and
        // throws if more than one item came back.
        var item = result.Document!.Items.SingleOrDefault();
        Assert.Equal(words, item?.Name);
        if (item is not null) Assert.Equal(Tierboard.TierMaker.Model.BoardItemKind.Text, item.Kind);
    }
}

/*
 * Checks that writing a board gives a complete zip or leaves the folder as it was. Successful
 * writes are opened as plain zips or read back through the board reader. Failures come from a
 * stream that breaks partway or from a folder that takes no files, and the returned problem is
 * compared with the cause.
 */
using Tierboard.TestSupport;
using System.IO.Compression;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.TierMaker.Files;

public class BoardFileWriterTests
{
    private readonly BoardFileFixtures _files = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// The null category makes this a board with its own pictures. The second picture's 70,000
    /// bytes are far more than the 10,000 the failing stream is given.
    /// </summary>
    private static readonly BoardContent Creator = new(null,
        [new BoardTier("S", ["1"]), new BoardTier("A", [])], ["2"],
        [new OwnPicture("1", "pictures/1.png", [1, 2, 3]), new OwnPicture("2", "pictures/2.jpg", new byte[70_000])]);

    [Fact]
    public void A_written_board_holds_its_description_and_own_pictures_and_leaves_no_temporary_file()
    {
        var path = _files.PathOf("mine.tierboard");

        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(_log).Write(path, Creator));

        using var zip = ZipFile.OpenRead(path);
        // Order counts in this comparison: the description comes first, then the pictures as
        // listed.
        Assert.Equal(["board.json", "pictures/1.png", "pictures/2.jpg"], zip.Entries.Select(e => e.FullName));
        using (var reader = new StreamReader(zip.GetEntry("board.json")!.Open()))
        {
            var json = reader.ReadToEnd();
            // The space after the colon is part of the check, so compactly written JSON would fail
            // here.
            Assert.Contains("\"format\": 1", json);
            Assert.DoesNotContain("category", json);
        }
        Assert.Equal([path], Directory.GetFiles(_files.Folder));
    }

    /// <summary>
    /// Linux error numbers: 28 is no space left, 122 is quota exceeded, 30 is a read-only file
    /// system and 5 is a general I/O error. The first two both count as a full disk.
    /// </summary>
    [Theory]
    [InlineData(28, BoardFileProblem.DiskFull)]
    [InlineData(122, BoardFileProblem.DiskFull)]
    [InlineData(30, BoardFileProblem.ReadOnly)]
    [InlineData(5, BoardFileProblem.WriteFailed)]
    public void A_write_failing_midway_reports_why_keeps_the_earlier_file_and_leaves_nothing_else(int errno, BoardFileProblem expected)
    {
        var path = _files.PathOf("mine.tierboard");
        File.WriteAllText(path, "the earlier board");
        // The writer calls this with whatever path it chooses to write to. A real file is created
        // there, so one left behind would show up in the folder listing below.
        var writer = new BoardFileWriter(_log, p => new FailingStream(File.Create(p), 10_000, errno));

        Assert.Equal(expected, writer.Write(path, Creator));

        Assert.Equal("the earlier board", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_files.Folder));
        Assert.Contains(_log.Entries, e => e.Message.Contains(expected.ToString()));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_to_is_reported_as_read_only()
    {
        // sysfs takes no new files, whoever asks (root included).
        Assert.Equal(BoardFileProblem.ReadOnly, new BoardFileWriter(_log).Write("/sys/mine.tierboard", Creator));
        Assert.False(File.Exists("/sys/mine.tierboard"));
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var path = _files.PathOf("round.tierboard");
        // The picture must be one the reader accepts, since [1, 2, 3] would be left out as no
        // picture. The tray is emptied because its picture "2" is no longer supplied.
        new BoardFileWriter(_log).Write(path, Creator with { Pictures = [new OwnPicture("1", "pictures/1.png", Support.PictureFiles.PngClaiming(4, 3))] , Tray = [] });

        var result = new BoardFileReader(_log).Read(path);

        Assert.Equal(BoardFileProblem.None, result.Problem);
        Assert.Equal(["S", "A"], result.Content!.Tiers.Select(t => t.Name));
        Assert.Equal(["1"], result.Content.Tiers[0].Pictures);
    }
}

/*
 * Runs LogWriter in a temporary folder and reads back the files it leaves, then checks how
 * LogLists.Cut shortens a list. In the file tests the writer is closed by its using block before
 * lengths and lines are read, so the finished files are measured. xUnit builds a new instance for
 * each test case, so no case sees the log of another.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Tests.TestSupport;

namespace Tierboard.Engine.Tests.Logging;

/// <summary>The log file stays below its cap with one older file kept, and a line or a list never grows without end.</summary>
public sealed class LogLimitsTests : IDisposable
{
    private const long Cap = LogWriter.MaxFileBytes;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Current => _folder.Combine(LogWriter.FileName);
    private string Old => Current + ".1";

    /// <summary>The size of the file an earlier run left, whether an older file was there, and whether the new run starts a new file.</summary>
    public static TheoryData<long, bool, bool> Earlier => new()
    {
        { 0, false, false },
        { Cap - 1000, false, false },
        { Cap, false, true },
        { Cap + 2_000_000, false, true },
        { Cap + 2_000_000, true, true },
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void A_run_that_finds_a_full_log_keeps_it_as_the_one_older_file_and_starts_anew(long size, bool olderThere, bool rotates)
    {
        Directory.CreateDirectory(_folder.Path);
        // SetLength gives the file its size without writing content, and after a rotation the old
        // file is known by that exact length.
        using (var file = File.Create(Current)) file.SetLength(size);
        if (olderThere) File.WriteAllText(Old, "the oldest run");

        using (var log = LogWriter.Open(_folder.Path, new StringWriter())) log.Info("this run");

        if (rotates)
        {
            Assert.Equal(size, new FileInfo(Old).Length);
            Assert.EndsWith("this run", Assert.Single(File.ReadAllLines(Current)));
        }
        else
        {
            // The lower bound shows that the line was added to the earlier content. "this run"
            // takes 8 bytes, so the upper bound leaves 52 for what the writer puts around it.
            Assert.InRange(new FileInfo(Current).Length, size + "this run".Length, size + 60);
            Assert.Equal(olderThere, File.Exists(Old));
        }
    }

    [Fact]
    public void A_run_that_logs_past_the_cap_goes_on_in_a_new_file_and_keeps_one_older_file_below_the_cap()
    {
        var line = new string('x', 8000);
        using (var log = LogWriter.Open(_folder.Path, TextWriter.Null))
        {
            // About three caps of text cannot fit in two capped files, so the log must change
            // files at least twice and drop an older one.
            for (var i = 0; i < 3 * Cap / line.Length; i++) log.Info(i + " " + line);
            log.Info("last line");
        }

        Assert.Equal([Current, Old], Directory.GetFiles(_folder.Path).Order());
        Assert.InRange(new FileInfo(Old).Length, Cap - 100_000, Cap);
        Assert.InRange(new FileInfo(Current).Length, 1, Cap);
        Assert.EndsWith("last line", File.ReadAllLines(Current)[^1]);
    }

    [Fact]
    public void A_line_of_millions_of_characters_is_cut_and_says_how_much_was_left_out()
    {
        var stderr = new StringWriter();
        using (var log = LogWriter.Open(_folder.Path, stderr)) log.Warning("names: " + new string('n', 3_000_000));

        var written = Assert.Single(File.ReadAllLines(Current));
        Assert.InRange(written.Length, LogWriter.MaxLineChars, LogWriter.MaxLineChars + 200);
        // "names: " adds 7 characters to the 3,000,000, so the count is taken from the message
        // alone.
        Assert.EndsWith($"(cut: {3_000_007 - LogWriter.MaxLineChars} more characters)", written);
        Assert.Equal(written, stderr.ToString().TrimEnd());
    }

    public static TheoryData<int, int, string> Lists => new()
    {
        { 0, 3, "" },
        { 2, 3, "item0, item1" },
        { 3, 3, "item0, item1, item2" },
        { 4, 3, "item0, item1, item2 and 1 more" },
        { 3_000_000, 2, "item0, item1 and 2999998 more" },
        { 5, 0, "item0 and 4 more" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_long_list_is_said_by_its_first_items_and_a_count_of_the_rest(int count, int max, string said)
    {
        // With a maximum of 0 the first item is still named: five items give "item0 and 4 more".
        Assert.Equal(said, LogLists.Cut(Enumerable.Range(0, count).Select(i => "item" + i), max));
    }

    [Fact]
    public void A_very_long_item_of_a_list_is_cut_too()
    {
        var said = LogLists.Cut([new string('a', 10_000), "b"]);

        // The item is cut before joining: 10,000 less the 200 kept leaves 9,800, and "b" still
        // follows.
        Assert.StartsWith(new string('a', 200) + "… (9800 more characters), b", said);
    }
}

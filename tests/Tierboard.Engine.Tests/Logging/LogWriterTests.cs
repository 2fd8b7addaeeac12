/*
 * Checks the log writer against a temporary folder and a captured stderr: the form of a line,
 * appending across runs, and carrying on when the file cannot be opened or written. xUnit makes a
 * new instance for each test case, so no case sees the folder or stderr text of another. The clock
 * is fixed and shared, as it holds no state a test changes.
 */
using System.Text.RegularExpressions;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Tests.TestSupport;

namespace Tierboard.Engine.Tests.Logging;

public sealed class LogWriterTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2030, 1, 2, 13, 4, 5, 6, TimeSpan.Zero));
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(LogLevel.Info, "INFO")]
    [InlineData(LogLevel.Warning, "WARN")]
    [InlineData(LogLevel.Error, "ERROR")]
    public void Each_line_has_a_timestamp_its_level_tag_and_the_message_on_stderr_and_in_the_file(LogLevel level, string tag)
    {
        // The block closes the writer before the file is read below.
        using (var log = LogWriter.Open(_folder.Combine("state"), _stderr, Clock))
            Log(log, level, "board saved");

        // Doubled braces are escapes in an interpolated string: \d{{4}} reaches the regex as
        // \d{4}, and only {tag} is filled in. The anchors reject anything extra on the line.
        var pattern = new Regex($@"^\d{{4}}-\d{{2}}-\d{{2}} \d{{2}}:\d{{2}}:\d{{2}}\.\d{{3}} \[{tag}\] board saved$");
        var stderrLines = Lines(_stderr.ToString());
        var fileLines = File.ReadAllLines(_folder.Combine("state/tierboard.log"));
        Assert.Matches(pattern, Assert.Single(stderrLines));
        Assert.Equal(stderrLines, fileLines);
    }

    [Fact]
    public void A_new_run_appends_to_the_log_file_of_the_last_one()
    {
        // The first writer is closed at the end of this line, before the second opens the same
        // file.
        using (var first = LogWriter.Open(_folder.Path, _stderr, Clock)) first.Info("first run");
        using (var second = LogWriter.Open(_folder.Path, _stderr, Clock)) second.Info("second run");

        var lines = File.ReadAllLines(_folder.Combine(LogWriter.FileName));
        Assert.Collection(lines, l => Assert.EndsWith("first run", l), l => Assert.EndsWith("second run", l));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_warned_about_once_and_stderr_carries_on()
    {
        // A file where the state folder should be: the folder cannot be made.
        var blocked = _folder.Write("state", "not a folder");

        using var log = LogWriter.Open(blocked, _stderr, Clock);
        log.Info("one");
        log.Error("two");

        var lines = Lines(_stderr.ToString());
        Assert.Null(log.FilePath);
        // Counts matching lines, so a warning repeated for "one" or "two" would fail here.
        Assert.Single(lines, l => l.Contains("[WARN]") && l.Contains(LogWriter.FileName));
        Assert.Contains(lines, l => l.EndsWith("[INFO] one"));
        Assert.Contains(lines, l => l.EndsWith("[ERROR] two"));
    }

    [Fact]
    public void A_log_file_that_fails_while_writing_is_dropped_with_one_warning()
    {
        using var log = new LogWriter(_stderr, Clock);
        // Attaching a writer directly makes the failure certain without filling a disk; the path
        // is what the warning must name.
        log.AttachFile(new FailingWriter(), "/full/disk/tierboard.log");

        log.Info("one");
        log.Info("two");
        log.Info("three");

        var lines = Lines(_stderr.ToString());
        Assert.Single(lines, l => l.Contains("[WARN]") && l.Contains("/full/disk/tierboard.log"));
        // "one" counts too: the line whose file write threw must still reach stderr.
        Assert.Equal(3, lines.Count(l => l.Contains("[INFO]")));
    }

    private static void Log(ILog log, LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: log.Info(message); break;
            case LogLevel.Warning: log.Warning(message); break;
            default: log.Error(message); break;
        }
    }

    /// <summary>
    /// Drops the empty piece after the last newline and a trailing '\r', so the result compares
    /// equal to File.ReadAllLines on any platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// Plain Write calls on the base TextWriter do nothing, so the failure only shows if the
        /// log writes whole lines through this overload.
        /// </summary>
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}

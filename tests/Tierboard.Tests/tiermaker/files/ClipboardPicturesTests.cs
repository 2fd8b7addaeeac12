/*
 * Runs ClipboardPictures.Take against a fake clipboard and checks the problem, text id and files
 * it returns, and what it logs. The table-driven test builds each situation from the wording of
 * its case name, pasting into a folder under a temporary root or onto a small mounted filesystem.
 * xUnit creates a new instance for each case, so the root and the mount belong to one case and
 * Dispose removes them afterwards.
 */
using System.Text;
using Tierboard.Engine.Logging;
using Tierboard.TestSupport;
using Tierboard.Tests.Fakes;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.TierMaker.Files;

/// <summary>A paste gives the clipboard's pictures as files or says why it gave none: an empty clipboard is not a full or read-only folder.</summary>
public sealed class ClipboardPicturesTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];
    private readonly string _root = Directory.CreateTempSubdirectory("tierboard-paste-").FullName;
    private SmallFilesystem? _mounted;

    /// <summary>
    /// The first column is more than a label: the test matches its start and end to choose the
    /// setup, so rewording a case can silently change what it sets up.
    /// </summary>
    public static TheoryData<string, ClipboardPictures.Problem, string?> Pastes => new()
    {
        { "a picture", ClipboardPictures.Problem.None, null },
        { "an empty clipboard", ClipboardPictures.Problem.NoPicture, "Paste_NoPicture" },
        { "only text", ClipboardPictures.Problem.NoPicture, "Paste_NoPicture" },
        { "a picture and a full disk", ClipboardPictures.Problem.FolderFull, "Paste_FolderFull" },
        { "a picture and a read-only disk", ClipboardPictures.Problem.FolderReadOnly, "Paste_FolderReadOnly" },
        { "a picture and a file where the folder should be", ClipboardPictures.Problem.FolderFailed, "Paste_FolderFailed" },
    };

    [SkippableTheory]
    [MemberData(nameof(Pastes))]
    public void A_paste_that_gives_no_file_says_whether_the_clipboard_was_empty_or_the_folder_would_not_take_the_picture(
        string what, ClipboardPictures.Problem problem, string? textId)
    {
        var clipboard = new FakeClipboard();
        var folder = Path.Combine(_root, "pasted", "run");
        // Covers the disk and folder cases too, since their names also start with "a picture"; "an
        // empty clipboard" matches no condition and leaves the clipboard untouched.
        if (what.StartsWith("a picture", StringComparison.Ordinal)) clipboard.Put("image/png", Picture);
        if (what == "only text") clipboard.Put("text/plain", Encoding.UTF8.GetBytes("hello"));
        if (what.EndsWith("full disk", StringComparison.Ordinal))
        {
            _mounted = Mount(readOnly: false);
            _mounted.Fill();
            folder = _mounted.Path;
        }
        if (what.EndsWith("read-only disk", StringComparison.Ordinal)) folder = (_mounted = Mount(readOnly: true)).Path;
        if (what.EndsWith("folder should be", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(_root, "pasted"));
            // A plain file now holds the folder's path, so no directory can be created there. Its
            // parent has to exist first, because WriteAllText does not create directories.
            File.WriteAllText(folder, "");
        }
        var log = new MemoryLog();

        var paste = ClipboardPictures.Take(clipboard, folder, log);

        Assert.Equal(problem, paste.Problem);
        Assert.Equal(textId, paste.TextId);
        if (problem == ClipboardPictures.Problem.None) Assert.Equal(Picture, File.ReadAllBytes(Assert.Single(paste.Files)));
        else Assert.Empty(paste.Files);
        if (_mounted is not null) Assert.DoesNotContain(_mounted.Files("filler"), n => n.StartsWith("pasted-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clipboard_of_many_types_is_said_in_one_short_line()
    {
        var clipboard = new FakeClipboard();
        for (var i = 0; i < 100_000; i++) clipboard.Put($"application/x-kind-{i}", [1]);
        var log = new MemoryLog();

        ClipboardPictures.Take(clipboard, Path.Combine(_root, "pasted"), log);

        var line = Assert.Single(log.Entries).Message;
        // 100,000 types less 99,990 leaves ten outside the count.
        Assert.Contains("and 99990 more", line);
        Assert.InRange(line.Length, 1, 1000);
    }

    public void Dispose()
    {
        _mounted?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Without a mount the case fails under CI, so that it cannot go unnoticed there, and is
    /// skipped elsewhere; SkippableTheory is what turns the SkipException into a skip.
    /// </summary>
    private static SmallFilesystem Mount(bool readOnly)
    {
        var fs = SmallFilesystem.TryMount(64, readOnly, out var why);
        if (fs is not null) return fs;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Cannot run under CI: " + why);
        throw new SkipException(why);
    }
}

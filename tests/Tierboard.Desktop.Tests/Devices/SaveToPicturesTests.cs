/*
 * Exercises SavePngToPictures against folders that are full, too small, read-only, missing or
 * blocked by a file, and against a stream that fails part way. The disk cases mount a small
 * filesystem and are skipped where that cannot be done; the others work in a temporary folder
 * unique to the test. Both kinds check the result's failure or path and then what is really on
 * disk, since a failed save must leave the folder as it was.
 */
using Tierboard.TestSupport;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>Saving into the pictures folder: a whole file or none, and the reason when none.</summary>
public sealed class SaveToPicturesTests : IDisposable
{
    /// <summary>
    /// 256 KiB, with byte values that wrap round after 255. The size matters: it is twice the 128
    /// KB mounts below, so a save there runs out of room.
    /// </summary>
    private static readonly byte[] Picture = Enumerable.Range(0, 256 * 1024).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Just a path at first: the tests that need the folder make it, so Dispose has to check that
    /// it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tierboard-save-" + Guid.NewGuid().ToString("N"));
    private readonly TestLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private SdlSharedFileActions Actions(string pictures, AtomicFileWriter? writer = null) =>
        new(_log, () => pictures, TimeProvider.System, writer);

    /// <summary>Skips (says so; fails under CI) where no filesystem can be mounted.</summary>
    private static SmallFilesystem Mount(int kilobytes, bool readOnly)
    {
        // A failed mount gives null and a reason. With CI set to "true" that reason fails the
        // test, so that a missing capability there is not hidden as a skip.
        var fs = SmallFilesystem.TryMount(kilobytes, readOnly, out var why);
        if (fs is not null) return fs;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Cannot run under CI: " + why);
        throw new SkipException(why);
    }

    [SkippableFact]
    public void Saving_onto_a_full_disk_leaves_no_file_behind_and_says_there_is_no_space()
    {
        using var fs = Mount(512, readOnly: false);
        fs.Fill();

        var result = Actions(fs.Path).SavePngToPictures(Picture);

        Assert.Equal(FileFailure.NoSpace, result.Failure);
        // The file that Fill left is the one entry expected; a temporary or partial picture would
        // show up beside it.
        Assert.Equal(["filler"], fs.Files());
        Assert.Contains(_log.Warnings, w => w.Contains("NoSpace", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Saving_a_picture_larger_than_the_room_left_leaves_no_partial_file()
    {
        using var fs = Mount(128, readOnly: false);

        var result = Actions(fs.Path).SavePngToPictures(Picture);

        Assert.Equal(FileFailure.NoSpace, result.Failure);
        Assert.Empty(fs.Files());
    }

    [SkippableFact]
    public void Saving_onto_a_read_only_disk_says_the_folder_cannot_be_written_to()
    {
        using var fs = Mount(128, readOnly: true);

        var result = Actions(fs.Path).SavePngToPictures(Picture);

        Assert.Equal(FileFailure.NotWritable, result.Failure);
        Assert.Empty(fs.Files());
    }

    [Fact]
    public void A_write_that_fails_half_way_removes_its_temporary_file_and_leaves_the_folder_as_it_was()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(Path.Combine(_root, "earlier.png"), [9, 9]);
        var opened = new List<string>();
        // The writer opens its files through this function, which lets the test note the path and
        // wrap the stream so that it fails after 1000, long before the picture's 262,144 bytes are
        // through.
        var writer = new AtomicFileWriter(path =>
        {
            opened.Add(path);
            return new FailingStream(new FileStream(path, FileMode.CreateNew), failAfter: 1000);
        });

        var result = Actions(_root, writer).SavePngToPictures(Picture);

        Assert.Equal(FileFailure.NoSpace, result.Failure);
        // One file was opened, and in the pictures folder itself, so the listing below would show
        // it had it been left behind.
        Assert.Equal(_root, Path.GetDirectoryName(Assert.Single(opened)));
        Assert.Equal(["earlier.png"], Directory.GetFiles(_root).Select(Path.GetFileName));
        Assert.Equal([9, 9], File.ReadAllBytes(Path.Combine(_root, "earlier.png")));
    }

    [Fact]
    public void A_missing_pictures_folder_in_an_existing_home_is_made_and_named_and_the_picture_saved_in_it()
    {
        Directory.CreateDirectory(_root);
        var pictures = Path.Combine(_root, "Pictures");

        var first = Actions(pictures).SavePngToPictures(Picture);
        // A new instance, so the null MadeFolder below comes from finding the folder on disk and
        // not from anything the first one remembered.
        var second = Actions(pictures).SavePngToPictures(Picture);

        Assert.True(first.Succeeded, first.Failure.ToString());
        Assert.Equal(pictures, first.MadeFolder);
        Assert.Equal(pictures, Path.GetDirectoryName(first.Path));
        Assert.Equal(Picture, File.ReadAllBytes(first.Path!));
        // Once made it is simply there.
        Assert.True(second.Succeeded);
        Assert.Null(second.MadeFolder);
        Assert.Contains(_log.Lines, l => l.StartsWith("info:") && l.Contains(pictures, StringComparison.Ordinal));
    }

    /// <summary>
    /// In turn: the folder is itself a file, its parent is a file, its parent does not exist. A
    /// missing last level alone would be created, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData("file", FileFailure.NotAFolder)]
    [InlineData("file/Pictures", FileFailure.NotAFolder)]
    [InlineData("missing/Pictures", FileFailure.FolderMissing)]
    public void A_pictures_folder_that_is_a_file_or_missing_with_its_parent_is_reported_and_nothing_is_written_anywhere(string folder, FileFailure expected)
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "file"), "in the way");

        var result = Actions(Path.Combine(_root, folder)).SavePngToPictures(Picture);

        Assert.Equal(expected, result.Failure);
        // Lists the whole tree, so a "missing" folder created on the way to the failure would be
        // caught too.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(_root, "file")));
    }
}

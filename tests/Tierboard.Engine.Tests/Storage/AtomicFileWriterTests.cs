/*
 * Checks AtomicFileWriter against real files in a folder made for each test and deleted after it.
 * Tests that watch or break a write midway pass in a function that opens the temporary stream; the
 * others use the writer's own. Listing the folder afterwards shows whether a temporary file stayed
 * behind, after success and failure alike.
 */
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Tests.Storage;

public sealed class AtomicFileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder and the
    /// exact listings below see no other test's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileWriterTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_target_whole_through_a_temporary_file_beside_it_that_does_not_stay()
    {
        var target = Path.Combine(_folder, "shared img.png");
        File.WriteAllBytes(target, [1]);
        string? temp = null;
        // The writer calls this with the temporary path before it replaces the target, which lets
        // the test look at both midway. CreateNew throws if a file is already there, so the path
        // must still be free at this point.
        var writer = new AtomicFileWriter(path =>
        {
            temp = path;
            // The target is untouched while the new bytes are on their way.
            Assert.Equal([1], File.ReadAllBytes(target));
            return new FileStream(path, FileMode.CreateNew);
        });

        writer.Write(target, [2, 3]);

        Assert.Equal([2, 3], File.ReadAllBytes(target));
        Assert.Equal(_folder, Path.GetDirectoryName(temp));
        Assert.True(AtomicFileWriter.IsTemporary(temp!));
        Assert.Equal([target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_write_over_a_link_replaces_the_file_it_points_at_and_the_link_stays()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName;
        var real = Path.Combine(elsewhere, "real.png");
        File.WriteAllBytes(real, [1]);
        var link = Path.Combine(_folder, "shared.png");
        File.CreateSymbolicLink(link, real);

        new AtomicFileWriter().Write(link, [4, 5]);

        // LinkTarget would be null if the write had put an ordinary file in the link's place.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal([4, 5], File.ReadAllBytes(real));
        Assert.Equal([real], Directory.GetFiles(elsewhere));
    }

    [Fact]
    public void A_write_that_may_not_replace_an_existing_target_fails_and_leaves_both_as_they_were()
    {
        var target = Path.Combine(_folder, "Tierboard.png");
        File.WriteAllBytes(target, [1]);

        // ThrowsAny also accepts types derived from IOException; Throws would demand that exact
        // type.
        Assert.ThrowsAny<IOException>(() => new AtomicFileWriter().Write(target, [2], replace: false));

        Assert.Equal([1], File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_write_whose_stream_fails_removes_its_temporary_file_and_passes_the_failure_on()
    {
        var target = Path.Combine(_folder, "picture.png");
        var writer = new AtomicFileWriter(path =>
        {
            // Leaves three bytes on disk before failing, so there is something to remove. The
            // writer never receives a stream here and has only the path to clean up by.
            var stream = new FileStream(path, FileMode.CreateNew);
            stream.Write([1, 2, 3]);
            stream.Flush();
            stream.Dispose();
            // The second argument becomes the exception's HResult; 28 is the Linux error number
            // for a full disk.
            throw new IOException("No space left on device", 28);
        });

        var failure = Assert.Throws<IOException>(() => writer.Write(target, [4, 5]));

        Assert.Equal(FileFailure.NoSpace, FileFailures.Of(failure));
        Assert.Empty(Directory.GetFiles(_folder));
    }
}

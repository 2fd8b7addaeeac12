/*
 * Sharing is made to fail while the picture is written, by a full disk, a read-only mount or a
 * stream that breaks part way, and the folder, the controls and the message are then inspected.
 * The mounted cases open the board and then swap in a cache folder on the small filesystem, which
 * must happen before Share is called. AssertToldAndRestored holds the checks common to the three
 * cases.
 */
using Tierboard.TestSupport;
using Tierboard.App;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Storage;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>A screenshot that cannot be written: no partial file, the board back, and the person told why.</summary>
[Collection(LocatorCollection.Name)]
public sealed class CaptureFailureTests
{
    /// <summary>
    /// Walks through the language screen and the menu by clicks. The category is found by its
    /// translated name, so it has to be looked up after the language has been chosen.
    /// </summary>
    private static BoardHarness BoardIn(string language)
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(Tierboard.Translation.StringLocator.Instance!.Get("Shapes"));
        app.WaitForScene(GameScene.TierMaker);
        return BoardHarness.On(app);
    }

    private static void Share(BoardHarness board)
    {
        board.App.Click(board.View._screenshotButton!.Node);
        board.App.Host.StepFrames(2);
    }

    private static void AssertToldAndRestored(BoardHarness board, string message)
    {
        var app = board.App;
        Assert.Empty(app.ShareSheet.Shares);
        app.FindText(message);
        Assert.True(board.View.screenshotParent!.ActiveSelf, "The board's controls did not come back.");
        Assert.True(board.View._elementsToPlaceParentWithScroll!.ActiveSelf, "The tray did not come back.");
    }

    /// <summary>
    /// Where the filesystem cannot be mounted the test is skipped, but with CI set to "true" it
    /// fails, so that it cannot silently go unrun there.
    /// </summary>
    private static SmallFilesystem Mount(int kilobytes, bool readOnly)
    {
        var fs = SmallFilesystem.TryMount(kilobytes, readOnly, out var why);
        if (fs is not null) return fs;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Cannot run under CI: " + why);
        throw new SkipException(why);
    }

    [SkippableTheory]
    [InlineData("English", "The picture could not be made: no space left on the device.")]
    [InlineData("Français", "L'image n'a pas pu être créée : plus d'espace libre sur l'appareil.")]
    public void A_capture_onto_a_full_disk_leaves_no_file_and_the_message_panel_says_why(string language, string message)
    {
        using var fs = Mount(64, readOnly: false);
        fs.Fill();
        var board = BoardIn(language);
        board.App.Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(fs.Path));

        Share(board);

        // The file that fills the disk is the one name expected, so a partial or temporary picture
        // would show up here.
        Assert.Equal(["filler"], fs.Files());
        AssertToldAndRestored(board, message);
    }

    [SkippableFact]
    public void A_capture_into_a_read_only_cache_says_the_folder_cannot_be_written_to()
    {
        using var fs = Mount(64, readOnly: true);
        var board = BoardIn("English");
        board.App.Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(fs.Path));

        Share(board);

        Assert.Empty(fs.Files());
        AssertToldAndRestored(board, "The picture could not be made: the folder cannot be written to.");
    }

    [Fact]
    public void A_capture_whose_write_fails_half_way_leaves_the_last_whole_file_as_it_was_and_no_temporary_file()
    {
        var board = BoardIn("English");
        var app = board.App;
        // This first share succeeds and leaves the whole file that the failing one must not touch.
        Share(board);
        var shared = Path.Combine(app.CacheFolder, ShareSheetController.SharedFileName);
        var before = File.ReadAllBytes(shared);
        // Forgets the successful share, since the closing check expects no shares at all.
        app.ShareSheet.Shares.Clear();
        // Changes what the next capture would show, so equal bytes afterwards mean the old file
        // was kept and not written again with the same picture.
        board.PlaceFromTray(0, 1);
        // CreateNew throws when the path exists, so the writer has to pass a path other than the
        // shared file's, which is already there.
        app.Runtime.Services.Set(new AtomicFileWriter(path => new FailingStream(new FileStream(path, FileMode.CreateNew), failAfter: 2000)));

        Share(board);

        Assert.Equal([ShareSheetController.SharedFileName], Directory.GetFiles(app.CacheFolder).Select(Path.GetFileName));
        Assert.Equal(before, File.ReadAllBytes(shared));
        AssertToldAndRestored(board, "The picture could not be made: no space left on the device.");
        Assert.Contains(app.Log.Errors, e => e.Contains("NoSpace", StringComparison.Ordinal));
    }
}

/*
 * Checks the saving and reading of window states and the choice of the state to open with, without
 * opening a window: displays are given as plain rectangles. WindowStateFile.Read returns a state
 * or null, and WindowPlacement.Choose either keeps that state or falls back to the default for the
 * displays. Both write to the same log, so the tests can count what a user would be told over the
 * whole path. Each test works in a folder of its own, which Dispose removes.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The window's remembered size, place and maximised state, and the default when the file will not do.</summary>
public sealed class WindowStateFileTests : IDisposable
{
    private static readonly DisplayArea[] OneDisplay = [new(0, 0, 1920, 1080)];
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-window-state", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, WindowStateFile.FileName);

    [Fact]
    public void A_state_written_at_close_is_restored_at_the_next_start()
    {
        var log = new TestLog();
        var state = new WindowState(100, 80, 1400, 900, true);

        // The folder does not exist yet at this point, so Write has to create it.
        WindowStateFile.Write(FilePath, state, log);
        var read = WindowStateFile.Read(FilePath, log);

        Assert.Equal(state, read);
        Assert.Equal(state, WindowPlacement.Choose(read, OneDisplay, FilePath, log));
        Assert.Empty(log.Warnings);
        // No temporary file may stay behind next to the state once it is written.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The last three cases are valid JSON but no usable state: x is not a number, the root is an
    /// array, or the root is null.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"x\": \"left\", \"y\": 0, \"width\": 800, \"height\": 600}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_file_gives_the_default_window_and_one_warning(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);
        var log = new TestLog();

        var state = WindowPlacement.Choose(WindowStateFile.Read(FilePath, log), OneDisplay, FilePath, log);

        Assert.Equal(WindowPlacement.Default(OneDisplay), state);
        // Read and Choose share this log, so whichever of them reports the damage, the other must
        // stay quiet.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FilePath, warning);
    }

    [Fact]
    public void A_file_far_larger_than_a_window_state_is_not_read()
    {
        Directory.CreateDirectory(_folder);
        // Apart from the 100,000 characters of padding this is a well-formed state with an
        // acceptable size, so the rejection is about the file's length.
        File.WriteAllText(FilePath, "{\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 600, \"pad\": \"" + new string('x', 100_000) + "\"}");
        var log = new TestLog();

        Assert.Null(WindowStateFile.Read(FilePath, log));
        Assert.Contains("damaged", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Being partly visible is not enough. At x = -1150 a window 1200 wide shows only 50 pixels,
    /// and at y = 1050 only 30 rows of the 1080 are left; both count as off every display.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4000, 900, "larger than every display")]
    [InlineData(0, 0, 1200, 2000, "larger than every display")]
    [InlineData(5000, 200, 1200, 800, "off every display")]
    [InlineData(-1150, 100, 1200, 800, "off every display")]
    [InlineData(100, 1050, 1200, 800, "off every display")]
    [InlineData(0, 0, 100, 800, "below")]
    [InlineData(0, 0, 0, 0, "below")]
    public void A_state_that_does_not_suit_the_displays_gives_the_default_window_and_one_warning(int x, int y, int width, int height, string reason)
    {
        var log = new TestLog();

        var state = WindowPlacement.Choose(new WindowState(x, y, width, height, false), OneDisplay, FilePath, log);

        Assert.Equal(WindowPlacement.Default(OneDisplay), state);
        Assert.Contains(reason, Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_window_on_a_second_display_or_partly_off_screen_but_reachable_is_kept()
    {
        DisplayArea[] two = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];
        var log = new TestLog();
        // Larger than the first display, so it is kept only if the second is considered too. It
        // fits there: 2200 + 2000 = 4200 of 4480 across, and 100 + 1200 = 1300 of 1440 down.
        var onSecond = new WindowState(2200, 100, 2000, 1200, false);
        // 680 of its 1280 pixels across remain on the display, enough to reach it.
        var partly = new WindowState(-600, 40, 1280, 800, false);

        Assert.Equal(onSecond, WindowPlacement.Choose(onSecond, two, FilePath, log));
        Assert.Equal(partly, WindowPlacement.Choose(partly, two, FilePath, log));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Each side is limited separately. On 1280 × 1024 the width is four fifths, 1024, while the
    /// height stops at 800 because four fifths would be 819. On 1366 × 768 both sides are cut down
    /// to whole pixels, 1092 × 614.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 800)]
    [InlineData(1280, 1024, 1024, 800)]
    [InlineData(1366, 768, 1092, 614)]
    [InlineData(3840, 2160, 1280, 800)]
    public void A_missing_file_opens_the_window_landscape_at_1280_by_800_or_four_fifths_of_the_display(int displayWidth, int displayHeight, int width, int height)
    {
        var log = new TestLog();
        DisplayArea[] display = [new(0, 0, displayWidth, displayHeight)];

        var state = WindowPlacement.Choose(WindowStateFile.Read(FilePath, log), display, FilePath, log);

        Assert.Equal((width, height, false), (state.Width, state.Height, state.Maximized));
        // The default window is centred: on 1366 × 768 it opens at (137, 77).
        Assert.Equal(((displayWidth - width) / 2, (displayHeight - height) / 2), (state.X, state.Y));
        // A missing file is normal at a first start, so it is logged once but not as a warning.
        Assert.Single(log.Lines);
        Assert.Empty(log.Warnings);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/*
 * Covers both halves of restoring the window: WindowStateFile reads and writes the JSON, and
 * WindowPlacement.Choose turns the state read, or null, into one that fits the given displays.
 * Several tests pass one log through both calls, so a single warning means one for the pair. A
 * usable state that has to be moved or shrunk is logged without a warning, while a damaged or too
 * small one gives the default and a warning. Files live in a temporary folder of the test's own,
 * which Dispose deletes.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The window's remembered size, place and maximised state, and the default when the file will not do.</summary>
public sealed class WindowStateFileTests : IDisposable
{
    private static readonly DisplayArea[] OneDisplay = [new(0, 0, 1920, 1080)];
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID keeps cases apart. The folder is not
    /// created here, which the missing-file test relies on.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tierboard-window-state", Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, WindowStateFile.FileName);

    [Fact]
    public void A_state_written_at_close_is_restored_at_the_next_start()
    {
        var log = new TestLog();
        var state = new WindowState(100, 80, 1400, 900, true);

        // The folder does not exist yet, so Write has to create it.
        WindowStateFile.Write(FilePath, state, log);
        var read = WindowStateFile.Read(FilePath, log);

        Assert.Equal(state, read);
        // 100 + 1400 = 1500 and 80 + 900 = 980 both lie inside 1920 × 1080, so the state must come
        // back unchanged.
        Assert.Equal(state, WindowPlacement.Choose(read, OneDisplay, FilePath, log));
        Assert.Empty(log.Warnings);
        // The state file is the only entry, so the write left no temporary file beside it.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// The rows cover text that is not JSON, an empty file, a value of the wrong type, a root that
    /// is not an object, an integer beyond 32 bits and a number beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"x\": \"left\", \"y\": 0, \"width\": 800, \"height\": 600}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"x\": 99999999999, \"y\": 0, \"width\": 800, \"height\": 600}")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 1e400, \"height\": 600}")]
    public void A_damaged_file_gives_the_default_window_and_one_warning(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);
        var log = new TestLog();

        // Read and Choose share the log: the damage is reported once, not once by each.
        var state = WindowPlacement.Choose(WindowStateFile.Read(FilePath, log), OneDisplay, FilePath, log);

        Assert.Equal(WindowPlacement.Default(OneDisplay), state);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FilePath, warning);
    }

    [Fact]
    public void A_file_far_larger_than_a_window_state_is_not_read()
    {
        Directory.CreateDirectory(_folder);
        // The JSON is valid and its size of 800 × 600 is usable, so only the padding of 100,000
        // characters can be the reason for refusing it.
        File.WriteAllText(FilePath, "{\"x\": 0, \"y\": 0, \"width\": 800, \"height\": 600, \"pad\": \"" + new string('x', 100_000) + "\"}");
        var log = new TestLog();

        Assert.Null(WindowStateFile.Read(FilePath, log));
        Assert.Contains("damaged", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// One bad side is enough: 100 × 800 fails by its width alone and 1200 × -5 by its height
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 800)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 0, int.MinValue, 800)]
    [InlineData(0, 0, 1200, -5)]
    public void A_size_below_the_smallest_layout_gives_the_default_window_and_one_warning(int x, int y, int width, int height)
    {
        var log = new TestLog();

        var state = WindowPlacement.Choose(new WindowState(x, y, width, height, false), OneDisplay, FilePath, log);

        Assert.Equal(WindowPlacement.Default(OneDisplay), state);
        Assert.Contains("below", Assert.Single(log.Warnings));
    }

    // Where the window was left and where it opens: x, y, width, height.
    public static TheoryData<int[], int[]> MovedAndClamped => new()
    {
        // Left full-screen on a 3840 × 2160 display, reopened on a 1920 × 1080 one.
        { [0, 0, 3840, 2160], [0, 0, 1920, 1080] },
        { [1000, 600, 2400, 1400], [0, 0, 1920, 1080] },
        // The two shapes the layouts are made for, left in the far corner of the large display.
        { [3000, 1500, 540, 960], [1380, 120, 540, 960] },
        { [2400, 1300, 1280, 800], [640, 280, 1280, 800] },
        { [2000, 1200, 1280, 800], [640, 280, 1280, 800] },
        { [0, 0, 4000, 900], [0, 0, 1920, 900] },
        { [-600, 40, 1280, 800], [0, 40, 1280, 800] },
        { [100, 1050, 1200, 800], [100, 280, 1200, 800] },
        { [5000, 200, 1200, 800], [720, 200, 1200, 800] },
        { [int.MaxValue, int.MaxValue, 1200, 800], [720, 280, 1200, 800] },
        { [int.MinValue, int.MinValue, 1200, 800], [0, 0, 1200, 800] },
        { [100, int.MaxValue - 50, 1200, 800], [100, 280, 1200, 800] },
        { [0, 0, int.MaxValue, int.MaxValue], [0, 0, 1920, 1080] },
    };

    /// <summary>
    /// The size is first cut to the display, then the position is pulled back until the far edge
    /// fits: 540 × 960 at (3000, 1500) opens at 1920 - 540 = 1380 and 1080 - 960 = 120. A negative
    /// position becomes 0. The rows with int.MaxValue would overflow a 32-bit sum of position and
    /// size.
    /// </summary>
    [Theory]
    [MemberData(nameof(MovedAndClamped))]
    public void A_window_reaching_past_the_display_reopens_moved_and_shrunk_to_lie_wholly_inside_it(int[] left, int[] opens)
    {
        // Maximised too: the size it returns to from maximised fits as well.
        foreach (var maximised in new[] { false, true })
        {
            // A new log for each pass, since Assert.Single must see the lines of one placement
            // only.
            var log = new TestLog();

            var state = WindowPlacement.Choose(new WindowState(left[0], left[1], left[2], left[3], maximised), OneDisplay, FilePath, log);

            // The maximised flag passes through unchanged; only the rectangle is adjusted.
            Assert.Equal(new WindowState(opens[0], opens[1], opens[2], opens[3], maximised), state);
            Assert.Contains("it opens at", Assert.Single(log.Lines));
            Assert.Empty(log.Warnings);
        }
    }

    [Fact]
    public void A_window_goes_to_the_display_it_overlaps_most_and_inside_its_usable_area()
    {
        // A panel along the top of the second display takes 40 points of it.
        DisplayArea[] two = [new(0, 0, 1920, 1080), new(1920, 40, 2560, 1400)];
        var log = new TestLog();
        // The second display spans x 1920 to 4480 and y 40 to 1440, so this window, reaching x
        // 4200 and y 1300, lies inside it and stays.
        var onSecond = new WindowState(2200, 100, 2000, 1200, false);
        // Spans x 1700 to 2980: 220 points on the first display and 1060 on the second, so it
        // moves to the second one's corner at (1920, 40).
        var mostlyOnSecond = new WindowState(1700, 0, 1280, 800, false);
        // Its 2000 points of height exceed both displays; it is cut to the 1400 of the second and
        // keeps its X of 2000.
        var tooTallForBoth = new WindowState(2000, 0, 1280, 2000, false);

        Assert.Equal(onSecond, WindowPlacement.Choose(onSecond, two, FilePath, log));
        Assert.Equal(mostlyOnSecond with { X = 1920, Y = 40 }, WindowPlacement.Choose(mostlyOnSecond, two, FilePath, log));
        Assert.Equal(tooTallForBoth with { Y = 40, Height = 1400 }, WindowPlacement.Choose(tooTallForBoth, two, FilePath, log));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Each side is the smaller of its fixed size and four fifths of the display, rounded down. On
    /// 1280 × 1024 that gives 1024 wide but 800 high, as four fifths of 1024 is 819; on 1366 × 768
    /// it gives 1092 and 614.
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
        // The window is centred: (1366 - 1092) / 2 = 137 for the third row.
        Assert.Equal(((displayWidth - width) / 2, (displayHeight - height) / 2), (state.X, state.Y));
        // A missing file is normal at a first start, so it is logged but is no warning.
        Assert.Single(log.Lines);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The cases are names, not paths, because each object has to be made inside the folder of the
    /// instance that runs the case.
    /// </summary>
    public static TheoryData<string> NoPlainFiles => new() { "a FIFO", "a link to /dev/zero", "a link to /dev/urandom", "a folder", "a link to itself" };

    [Theory]
    [MemberData(nameof(NoPlainFiles))]
    public async Task A_window_state_that_is_no_plain_file_is_not_waited_on_or_read_and_the_window_opens_at_its_default_place(string what)
    {
        Directory.CreateDirectory(_folder);
        switch (what)
        {
            // Opening a FIFO for reading normally blocks until someone opens it for writing, and
            // the two devices below never reach an end.
            case "a FIFO": UnusualFiles.Fifo(FilePath); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(FilePath, "/dev/urandom"); break;
            case "a folder": Directory.CreateDirectory(FilePath); break;
            // The link to itself: following it never arrives at a file.
            default: File.CreateSymbolicLink(FilePath, FilePath); break;
        }
        var log = new TestLog();

        // A read that blocked would never end; the guard only keeps the suite from hanging with it.
        var read = await Task.Run(() => WindowStateFile.Read(FilePath, log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(read);
        Assert.Equal(WindowPlacement.Default(OneDisplay), WindowPlacement.Choose(read, OneDisplay, FilePath, log));
        Assert.Contains(FilePath, Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_state_written_over_a_link_replaces_the_file_it_points_at_and_the_link_stays()
    {
        // Creates _folder on the way, so the link below has a place to stand.
        var dotfiles = Directory.CreateDirectory(Path.Combine(_folder, "dotfiles")).FullName;
        var target = Path.Combine(dotfiles, "tierboard-window.json");
        File.WriteAllText(target, "{}");
        // The target is relative, so it must be resolved against the link's folder and not the
        // process's working directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("dotfiles", "tierboard-window.json"));
        var state = new WindowState(10, 20, 1000, 700, false);

        WindowStateFile.Write(FilePath, state, new TestLog());

        // LinkTarget is null for an ordinary file, so this fails if the write put a new file in
        // place of the link.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(state, WindowStateFile.Read(target, new TestLog()));
        // The real file's folder holds nothing else, so no temporary file stayed there either.
        Assert.Equal([target], Directory.GetFileSystemEntries(dotfiles));
    }

    [Fact]
    public void A_start_removes_what_a_write_cut_short_left_and_only_names_of_that_pattern()
    {
        Directory.CreateDirectory(_folder);
        var guid = Guid.NewGuid().ToString("N");
        // The pattern is a dot, the state file's name, a GUID of 32 hex digits and ".part".
        string[] ours = [$".window.json.{guid}.part", $".window.json.{Guid.NewGuid():N}.part"];
        // Each name breaks the pattern in one way or more: 30 digits instead of 32, another base
        // name, no GUID, no leading dot, or an extra ending.
        string[] theirs = [$".window.json.{guid[..30]}.part", $".notes.json.{guid}.part", "window.json.part", $"window.json.{guid}.part", $".window.json.{guid}.part.keep"];
        foreach (var name in ours.Concat(theirs)) File.WriteAllText(Path.Combine(_folder, name), "{\"x\": 1");
        // Gives Read a valid state to return. It has a log of its own, so the removal found in the
        // log below was done by Read.
        WindowStateFile.Write(FilePath, new WindowState(0, 0, 800, 600, false), new TestLog());
        var log = new TestLog();

        Assert.NotNull(WindowStateFile.Read(FilePath, log));

        // Both sides are sorted because the order of directory entries is not defined.
        Assert.Equal(theirs.Append(WindowStateFile.FileName).Order(), Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
        Assert.Contains(log.Lines, l => l.Contains("Removed 2 leftovers", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_without_a_screen_leaves_the_users_window_state_as_it_was()
    {
        Directory.CreateDirectory(_folder);
        const string users = """{"x":300,"y":200,"width":1000,"height":700,"maximized":false}""";
        File.WriteAllText(FilePath, users);
        var log = new TestLog();

        // The host is given the path of the user's file, so leaving it alone is the host's
        // decision and not a lack of somewhere to write.
        using (var host = new HostThread(new DesktopHostOptions { VideoDriver = "offscreen", WindowStateFile = FilePath }, log,
                   runtime => runtime.Services.Set(new Tierboard.Engine.Rendering.FrameBuffer())))
        {
            host.WaitForFrames();
            Assert.Equal(0, host.Stop());
        }

        // Compared after the host is disposed, so a write during shutdown would show as well.
        Assert.Equal(users, File.ReadAllText(FilePath));
        Assert.Contains(log.Lines, l => l.Contains("not written", StringComparison.Ordinal));
    }

    /// <summary>
    /// xUnit calls this after each case. Some cases never create the folder, and Directory.Delete
    /// would throw on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

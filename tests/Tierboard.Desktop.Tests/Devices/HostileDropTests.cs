using System.Runtime.InteropServices;
using SDL;
using Tierboard.Desktop.Tests.Support;
using Xunit.Abstractions;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>
/// Files that are not pictures, or not files at all, dropped on the creator board of the real
/// desktop host without a window: each is refused off the main thread with one line saying what
/// it is, the frames go on, and the stored preferences are untouched.
/// </summary>
public sealed class HostileDropTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tierboard-hostile-").FullName;
    private readonly List<IDisposable> _held = new();

    public static TheoryData<string> Cases => new()
    {
        "a FIFO",
        "a socket",
        "/dev/urandom",
        "a link to /dev/zero",
        "a folder",
        "a file that vanishes between the drop and the load",
        "a file without read permission",
        "a text file named like a picture",
        "an empty file",
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_hostile_drop_is_refused_with_one_line_saying_what_it_is_while_frames_go_on(string what)
    {
        // Not a missing tool that CI could install: root reads every file, CI included.
        Skip.If(what == "a file without read permission" && UnusualFiles.RunningAsRoot,
            "Running as root: every file can be read, so there is no unreadable file to drop.");
        var (path, reason, vanish) = Make(what);
        var log = new TestLog();
        using var app = new DesktopApp(log, "offscreen");
        app.OpenCreatorBoard();
        var stored = File.ReadAllBytes(app.Folders.PreferencesFile);
        var probe = FrameGapProbe.Install(app);
        var firstFrame = app.OnMainThread(() => probe.Frames);

        // Dropped from inside a frame, so that a vanishing file is gone before the host sees the drop.
        app.OnMainThread(() =>
        {
            SdlEvents.PushDrop(path);
            if (vanish) File.Delete(path);
            return 0;
        });

        var refused = "warning: Couldn't load texture from " + path;
        Assert.True(Wait.Until(() => log.Lines.Contains(refused)), $"{what}: no refusal. " + string.Join(" | ", log.Lines));
        // The main thread goes on: three questions asked in turn are answered in three later frames.
        var frames = Enumerable.Range(0, 3).Select(_ => app.OnMainThread(() => probe.Frames)).ToList();
        Assert.True(frames[0] < frames[1] && frames[1] < frames[2], $"{what}: frames {string.Join(", ", frames)}");
        Assert.False(app.Host.HasEnded);
        var saying = log.Lines.Where(l => l.Contains(path, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal)).ToList();
        Assert.True(saying.Count == 1, $"{what}: expected one line saying \"{reason}\", got: " + string.Join(" | ", log.Lines));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
        Assert.Equal(0, app.TrayCount());
        Assert.Equal(stored, File.ReadAllBytes(app.Folders.PreferencesFile));
        output.WriteLine($"{what}: \"{saying[0]}\"; longest frame gap while it was handled {app.OnMainThread(() => probe.LongestGapMs(firstFrame)):F1} ms");
        Assert.Equal(0, app.Host.Stop());
    }

    private (string Path, string Reason, bool Vanish) Make(string what)
    {
        var path = Path.Combine(_folder, "dropped.png");
        switch (what)
        {
            case "a FIFO":
                return (UnusualFiles.Fifo(path), "it is a FIFO", false);
            case "a socket":
                _held.Add(UnusualFiles.Socket(path));
                return (path, "it is a socket", false);
            case "/dev/urandom":
                return ("/dev/urandom", "it is a character device", false);
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return (path, "it is a character device", false);
            case "a folder":
                Directory.CreateDirectory(path);
                return (path, "it is a folder", false);
            case "a file that vanishes between the drop and the load":
                File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
                return (path, "there is no such file", true);
            case "a file without read permission":
                File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserWrite);
                return (path, "there is no permission to read it", false);
            case "a text file named like a picture":
                File.WriteAllText(path, "not a picture at all");
                return (path, "not a known picture format", false);
            case "an empty file":
                File.WriteAllBytes(path, []);
                return (path, "the file is empty", false);
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    public void Dispose()
    {
        foreach (var held in _held) held.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

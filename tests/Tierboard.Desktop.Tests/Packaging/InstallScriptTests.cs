/*
 * Runs the install script with bash against a throwaway home folder and checks the files it
 * leaves, its exit codes and its messages. Each test sets up the home, calls Install or Run, and
 * often compares a Snapshot of the home taken before with one taken after. All processes go
 * through Start, which gives them a cleared environment pointing at that home. The home, the
 * temporary folder and the app's state sit side by side under one root, which Dispose deletes.
 */
using System.Diagnostics;
using SkiaSharp;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Core;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Packaging;

/// <summary>scripts/install.sh in a fresh home: where the desktop looks for what it installs, the command, the file type, and a clean uninstall.</summary>
public sealed class InstallScriptTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own root and none
    /// sees another's install.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tierboard-install-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Home and Share are worked out from this on each use, so a test that wants another name must
    /// set it before it touches either.
    /// </summary>
    private string _homeName = "home";
    private string Home => Path.Combine(_root, _homeName);
    private string Share => Path.Combine(Home, ".local", "share");

    // A category board with one picture placed: a board file the install's file type is tried on.
    private static readonly BoardSnapshot FruitsBoard = BoardSnapshot.Empty with
    {
        Tiers = [new BoardTier("s", "S", Color.FromHex("#FF7F7F")!.Value, ["wide"])],
        Items = BoardSnapshot.Empty.Items.Add("wide", new BoardItem("wide", BoardItemKind.CategoryPicture, "wide")),
    };

    [Fact]
    public void An_install_in_a_fresh_home_puts_the_command_entry_icons_and_file_type_where_the_desktop_looks_and_uninstall_leaves_nothing()
    {
        Directory.CreateDirectory(Home);
        // The blank in the name also tries the path handling. The file is written only after the
        // install, to stand for the user's own work.
        var board = Path.Combine(Home, "my board.tierboard");

        Assert.Equal(0, Install().ExitCode);

        var command = Path.Combine(Home, ".local", "bin", "tierboard");
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(command).HasFlag(UnixFileMode.UserExecute));
        var entry = File.ReadAllLines(Path.Combine(Share, "applications", "tierboard.desktop"));
        Assert.Contains("Name=Tierboard", entry);
        Assert.Contains("Icon=tierboard", entry);
        Assert.Contains("MimeType=application/x-tierboard;", entry);
        Assert.Contains($"Exec={command} %f", entry);
        // "Comment[es]=" is 12 characters long, so a length over 14 demands at least three
        // characters of translated text.
        foreach (var language in new[] { "es", "pt", "fr", "it", "hi" })
            Assert.Contains(entry, l => l.StartsWith($"Comment[{language}]=", StringComparison.Ordinal) && l.Length > 14);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            // Decoding the picture checks its real size, not just that a file lies in the folder
            // of that name.
            using var icon = SKBitmap.Decode(Path.Combine(Share, "icons", "hicolor", $"{size}x{size}", "apps", "tierboard.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.Contains("*.tierboard", File.ReadAllText(Path.Combine(Share, "mime", "packages", "application-x-tierboard.xml")));

        AssertTheCommandStartsTheApp(command);

        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(new MemoryLog()).Write(board, FruitsBoard, "Fruits").Problem);
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);
        // The listing includes folders, so a single entry means that .local and everything under
        // it went too, while the user's board stayed.
        Assert.Equal([board], Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void After_the_install_the_desktop_names_a_saved_boards_file_type_application_x_tierboard()
    {
        // Skipped where the desktop's tools are missing; under CI that fails instead.
        foreach (var tool in new[] { "xdg-mime", "gio", "update-mime-database" }) Support.WindowTestEnvironment.SkipUnlessTool(tool);
        Directory.CreateDirectory(Home);
        var board = Path.Combine(Home, "my board.tierboard");
        // The board exists before the install, so the type must be found for files that were
        // already there.
        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(new MemoryLog()).Write(board, FruitsBoard, "Fruits").Problem);

        Assert.Equal(0, Install().ExitCode);

        // GNOME's answer comes from the shared-mime-info database the install updated.
        var query = Run("xdg-mime", ["query", "filetype", board], ("XDG_CURRENT_DESKTOP", "GNOME"));
        Assert.Equal("application/x-tierboard", query.Output.Trim());
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);
    }

    [Fact]
    public void Uninstall_removes_only_what_the_install_wrote_and_keeps_what_others_put_beside_it()
    {
        var other = Path.Combine(Share, "applications", "someone-else.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]\nType=Application\nName=Other\nExec=true\n");

        Assert.Equal(0, Install().ExitCode);
        // The uninstall that follows must still clear everything after two installs in a row.
        Assert.Equal(0, Install().ExitCode);   // a second install replaces the first
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);

        Assert.True(File.Exists(other));
        Assert.False(File.Exists(Path.Combine(Share, "applications", "tierboard.desktop")));
        Assert.False(Directory.Exists(Path.Combine(Share, "tierboard")));
        // The bin folder held only the command and must go with it, whereas the applications
        // folder has to stay for the other entry.
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "bin")));
        Assert.False(Directory.Exists(Path.Combine(Share, "icons")));
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);   // nothing left to remove is no error
    }

    /// <summary>
    /// Names that break careless quoting in the shell or in the entry file. The third would create
    /// files called pwned and pwned2 if any step evaluated it.
    /// </summary>
    public static TheoryData<string> HostileHomes => new() { "my home", "home \"quoted\"", "home $(touch pwned) `touch pwned2`", "it's ~ & 100% ; #" };

    [Theory]
    [MemberData(nameof(HostileHomes))]
    public void A_home_with_blanks_quotes_or_shell_code_gets_a_command_and_entry_that_name_it_exactly_and_run_nothing_else(string home)
    {
        // Has to come before the first use of Home, which would otherwise still point at the
        // default name.
        _homeName = home;
        Directory.CreateDirectory(Home);

        Assert.Equal(0, Install().ExitCode);

        var command = Path.Combine(Home, ".local", "bin", "tierboard");
        // The command is started directly with no shell between, so a failure here comes from the
        // installed command itself and not from how the test quotes its path.
        var version = Run(command, ["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith("Tierboard ", version.Output);
        var entryPath = Path.Combine(Share, "applications", "tierboard.desktop");
        var exec = File.ReadAllLines(entryPath).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // Compares the decoded arguments: the path must come back as one argument, character for
        // character, with %f as a separate second one.
        Assert.Equal([command, "%f"], DesktopExec.Arguments(exec["Exec=".Length..]));
        if (ChildProcess.Exists("desktop-file-validate"))
        {
            var validated = Run("desktop-file-validate", [entryPath]);
            // Output without the word "error" is accepted, so warnings about such odd paths do not
            // fail the test.
            Assert.True(validated.ExitCode == 0 && !validated.Output.Contains("error", StringComparison.Ordinal), validated.Output);
        }
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_root, "pwned*", SearchOption.AllDirectories), _ => true);
    }

    [SkippableFact]
    public void The_installed_desktop_entry_passes_the_desktop_file_validator()
    {
        Support.WindowTestEnvironment.SkipUnlessTool("desktop-file-validate");
        Directory.CreateDirectory(Home);
        Assert.Equal(0, Install().ExitCode);

        var validated = Run("desktop-file-validate", [Path.Combine(Share, "applications", "tierboard.desktop")]);

        Assert.Equal(0, validated.ExitCode);
        // Stricter than the check for odd home names: with a plain home the validator must print
        // nothing, not even a warning.
        Assert.Equal("", validated.Output.Trim());
    }

    /// <summary>A file of the user's own where the install would write, relative to the home.</summary>
    public static TheoryData<string> UsersOwnFiles => new()
    {
        ".local/bin/tierboard",
        ".local/share/applications/tierboard.desktop",
        ".local/share/icons/hicolor/48x48/apps/tierboard.png",
        ".local/share/mime/packages/application-x-tierboard.xml",
    };

    [Theory]
    [MemberData(nameof(UsersOwnFiles))]
    public void A_file_of_the_users_in_the_way_stops_the_install_by_name_and_with_force_is_kept_and_put_back_at_uninstall(string relative)
    {
        var own = Path.Combine(Home, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "the user's own " + relative);
        // Taken after the user's file is written, so both later comparisons also check that file's
        // contents.
        var before = Snapshot();

        var refused = Install();
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains(own, refused.Errors);
        // The refusal must come before anything is written, or the home would differ here.
        Assert.Equal(before, Snapshot());

        Assert.Equal(0, Install("--force").ExitCode);
        Assert.NotEqual("the user's own " + relative, File.ReadAllText(own));
        // No --force this time: the file in the way is now the install's own. The user's file set
        // aside by the first run must not be overwritten with it.
        Assert.Equal(0, Install().ExitCode);   // a second install keeps what the first kept
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Uninstall_keeps_what_others_keep_in_the_shared_mime_folder_when_no_other_package_is_there()
    {
        var notes = Path.Combine(Share, "mime", "my notes.txt");
        // An empty packages folder is part of the snapshot, so the uninstall may not remove it
        // although nothing is left inside.
        Directory.CreateDirectory(Path.Combine(Share, "mime", "packages"));
        File.WriteAllText(notes, "kept");
        var before = Snapshot();

        Assert.Equal(0, Install().ExitCode);
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void An_install_that_fails_half_way_takes_back_all_it_wrote()
    {
        // A file where a folder of icons has to go: the install fails after the app's files are written.
        var blocker = Path.Combine(Share, "icons", "hicolor", "48x48");
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");
        var before = Snapshot();

        var failed = Install();

        Assert.NotEqual(0, failed.ExitCode);
        Assert.Contains("did not finish", failed.Errors);
        Assert.Equal(before, Snapshot());
        // Start points TMPDIR at this folder, so any working files the script left behind would
        // show up here.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_root, "tmp")));
    }

    [Fact]
    public async Task An_install_interrupted_by_a_signal_takes_back_all_it_wrote()
    {
        // A published app of many files, so that the signal lands while they are being copied.
        var published = Path.Combine(_root, "published");
        Directory.CreateDirectory(Path.Combine(published, "many"));
        // The published folder lies beside the home, not in it, so it stays out of the snapshots.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Tierboard.Desktop"), Path.Combine(published, "Tierboard.Desktop"));
        for (var i = 0; i < 4000; i++) File.WriteAllText(Path.Combine(published, "many", $"{i}.txt"), "x");
        Directory.CreateDirectory(Home);
        var before = Snapshot();

        using var install = Start("bash", [Script, "--from", published]);
        // Both streams are read from the start, because a full pipe would block the script before
        // the signal is sent.
        var errors = install.StandardError.ReadToEndAsync();
        _ = install.StandardOutput.ReadToEndAsync();
        var copying = Path.Combine(Share, "tierboard", "app", "many");
        // More than 100 of the 4000 files must have arrived first. That proves there is something
        // to take back, and leaves many still to copy when the signal lands.
        Assert.True(Support.Wait.Until(() => Directory.Exists(copying) && Directory.GetFiles(copying).Length > 100, 60), "The install never got to copying.");
        // Signal 15 is SIGTERM, which a script can trap to clean up. A result of 0 means it was
        // sent.
        Assert.Equal(0, kill(install.Id, 15));
        // The read ends once the error stream is closed, so the whole message is in hand before
        // the exit code is checked.
        var told = await errors.WaitAsync(TimeSpan.FromSeconds(120));
        await install.WaitForExitAsync();

        Assert.NotEqual(0, install.ExitCode);
        Assert.Contains("did not finish", told);
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_root, "tmp")));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Help must exit with 0 and print its usage on standard output; a wrong option, or --from
    /// without its folder, must exit with 2 and complain on standard error.
    /// </summary>
    [Theory]
    [InlineData("--help", 0)]
    [InlineData("-h", 0)]
    [InlineData("--bogus", 2)]
    [InlineData("--unistall", 2)]
    [InlineData("--from", 2)]
    public void Help_or_a_mistyped_option_installs_nothing(string option, int exitCode)
    {
        Directory.CreateDirectory(Home);

        var run = Run("bash", [Script, option]);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(exitCode == 0 ? "Usage:" : "install:", exitCode == 0 ? run.Output : run.Errors);
        // Even an empty folder would fail this, so the options have to be checked before the
        // script creates anything.
        Assert.Empty(Directory.GetFileSystemEntries(Home));
    }

    // Every path under the home with what each file holds.
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(Home, p), p => Directory.Exists(p) ? "folder" : File.ReadAllText(p)),
        StringComparer.Ordinal);

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which no script can trap, so the interrupted install
    /// needs this call to send a gentler signal.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        try
        {
            // A root that was never created raises a kind of IOException too, so it is ignored
            // along with other failures to delete.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The app built beside these tests stands in for a published one.
    private (int ExitCode, string Output, string Errors) Install(params string[] options) =>
        Run("bash", [Script, .. options, "--from", AppContext.BaseDirectory.TrimEnd('/')]);

    /// <summary>
    /// Starts the installed command and waits for its log to report an open window. State, config
    /// and cache are sent to folders outside the home, because the caller later expects the
    /// uninstall to leave the home empty but for the board.
    /// </summary>
    private void AssertTheCommandStartsTheApp(string command)
    {
        var state = Path.Combine(_root, "state");
        // SDL's offscreen driver lets the window open without a display.
        using var app = Start(command, [], ("SDL_VIDEODRIVER", "offscreen"), ("XDG_STATE_HOME", state),
            ("XDG_CONFIG_HOME", Path.Combine(_root, "config")), ("XDG_CACHE_HOME", Path.Combine(_root, "cache")));
        // The output is read and thrown away so that a full pipe cannot stall the app.
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(state, "tierboard");
            var started = Support.Wait.Until(() => Directory.Exists(log) &&
                Directory.GetFiles(log, "*.log").Any(f => File.ReadAllText(f).Contains("Window open", StringComparison.Ordinal)), 30);
            Assert.True(started, "The installed command did not open the app's window.");
        }
        finally
        {
            // The app does not end by itself, and the command may have started it as a child, so
            // the whole tree is killed. Waiting for the exit keeps it from running on into the
            // uninstall.
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
        }
    }

    private static string Script => Path.Combine(Repository.Root, "scripts", "install.sh");

    /// <summary>
    /// Runs a tool to its end and returns its exit code and both outputs. A tool still running
    /// after 120 seconds is killed and reported as -1 with empty texts, which fails any check for a
    /// real exit code.
    /// </summary>
    private (int ExitCode, string Output, string Errors) Run(string tool, string[] args, params (string Name, string Value)[] environment)
    {
        using var process = Start(tool, args, environment);
        // Both reads start before the wait; a tool that fills one pipe would otherwise never exit.
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", "");
        }
        output.WriteLine($"{tool} {string.Join(" ", args)}: {process.ExitCode}\n{text.Result}{errors.Result}");
        return (process.ExitCode, text.Result, errors.Result);
    }

    // A bare environment, as a fresh login has: the home and the system PATH only.
    private Process Start(string tool, string[] args, params (string Name, string Value)[] environment)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be off.
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on its own, so blanks and quotes in a path need no escaping.
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Clear();
        info.Environment["HOME"] = Home;
        info.Environment["TMPDIR"] = Path.Combine(_root, "tmp");
        Directory.CreateDirectory(Path.Combine(_root, "tmp"));
        info.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        // Applied last, so a caller can add to the values above or replace them.
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start.");
    }
}

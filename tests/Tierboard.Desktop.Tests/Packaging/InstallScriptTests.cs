/*
 * Runs scripts/install.sh through bash against a temporary home and checks the files it writes and
 * removes. Install and Run start the script with an emptied environment that holds little more
 * than HOME and PATH, so what it writes under the home can be found through Home and Share. The
 * first test also starts the installed command and waits for its log to report an open window;
 * another asks the desktop's own tool for a saved board's file type. Dispose deletes the whole
 * temporary root after each test.
 */
using System.Diagnostics;
using SkiaSharp;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker.Files;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Packaging;

/// <summary>scripts/install.sh in a fresh home: where the desktop looks for what it installs, the command, the file type, and a clean uninstall.</summary>
public sealed class InstallScriptTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one a home of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tierboard-install-" + Guid.NewGuid().ToString("N"));
    private string Home => Path.Combine(_root, "home");
    private string Share => Path.Combine(Home, ".local", "share");

    [Fact]
    public void An_install_in_a_fresh_home_puts_the_command_entry_icons_and_file_type_where_the_desktop_looks_and_uninstall_leaves_nothing()
    {
        Directory.CreateDirectory(Home);
        var board = Path.Combine(Home, "my board.tierboard");

        Assert.Equal(0, Install().ExitCode);

        var command = Path.Combine(Home, ".local", "bin", "tierboard");
        // File.GetUnixFileMode is not supported on Windows, so the check for the owner's execute
        // bit is passed over there.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(command).HasFlag(UnixFileMode.UserExecute));
        var entry = File.ReadAllLines(Path.Combine(Share, "applications", "tierboard.desktop"));
        Assert.Contains("Name=Tierboard", entry);
        Assert.Contains("Icon=tierboard", entry);
        Assert.Contains("MimeType=application/x-tierboard;", entry);
        // The entry must name the command by its full path; %f is where the desktop puts the file
        // being opened.
        Assert.Contains($"Exec={command} %f", entry);
        // The prefix, such as Comment[es]=, is 12 characters long, so a length over 14 asks for at
        // least three characters of translated text.
        foreach (var language in new[] { "es", "pt", "fr", "it", "hi" })
            Assert.Contains(entry, l => l.StartsWith($"Comment[{language}]=", StringComparison.Ordinal) && l.Length > 14);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            using var icon = SKBitmap.Decode(Path.Combine(Share, "icons", "hicolor", $"{size}x{size}", "apps", "tierboard.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.Contains("*.tierboard", File.ReadAllText(Path.Combine(Share, "mime", "packages", "application-x-tierboard.xml")));

        // Has to come before the uninstall, which removes the command.
        AssertTheCommandStartsTheApp(command);

        // A board saved by the user after the install; the uninstall below must leave it alone.
        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(new MemoryLog()).Write(board,
            new BoardContent("Fruits", [new BoardTier("S", ["wide"])], [], [])));
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);
        // The listing includes folders, so even an empty one left behind fails here. The started
        // app's state, config and cache lie beside the home under _root and do not count.
        Assert.Equal([board], Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void After_the_install_the_desktop_names_a_saved_boards_file_type_application_x_tierboard()
    {
        // Skipped where the desktop's tools are missing; under CI that fails instead.
        foreach (var tool in new[] { "xdg-mime", "gio", "update-mime-database" }) Support.WindowTestEnvironment.SkipUnlessTool(tool);
        Directory.CreateDirectory(Home);
        var board = Path.Combine(Home, "my board.tierboard");
        Assert.Equal(BoardFileProblem.None, new BoardFileWriter(new MemoryLog()).Write(board,
            new BoardContent("Fruits", [new BoardTier("S", ["wide"])], [], [])));

        Assert.Equal(0, Install().ExitCode);

        // GNOME's answer comes from the shared-mime-info database the install updated.
        var query = Run("xdg-mime", ["query", "filetype", board], ("XDG_CURRENT_DESKTOP", "GNOME"));
        Assert.Equal("application/x-tierboard", query.Output.Trim());
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);
    }

    [Fact]
    public void Uninstall_removes_only_what_the_install_wrote_and_keeps_what_others_put_beside_it()
    {
        // Another program's entry in a folder the install also writes to, put there first.
        var other = Path.Combine(Share, "applications", "someone-else.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]\nType=Application\nName=Other\nExec=true\n");

        Assert.Equal(0, Install().ExitCode);
        Assert.Equal(0, Install().ExitCode);   // a second install replaces the first
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);

        Assert.True(File.Exists(other));
        Assert.False(File.Exists(Path.Combine(Share, "applications", "tierboard.desktop")));
        // Folders that held only installed files must go as well, while the applications folder
        // stays because the other entry is still in it.
        Assert.False(Directory.Exists(Path.Combine(Share, "tierboard")));
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "bin")));
        Assert.False(Directory.Exists(Path.Combine(Share, "icons")));
        Assert.Equal(0, Run("bash", [Script, "--uninstall"]).ExitCode);   // nothing left to remove is no error
    }

    public void Dispose()
    {
        // A skipped test may never have created _root; the DirectoryNotFoundException that follows
        // is an IOException, so it is swallowed and does not fail the test.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The app built beside these tests stands in for a published one.
    private (int ExitCode, string Output) Install() => Run("bash", [Script, "--from", AppContext.BaseDirectory.TrimEnd('/')]);

    /// <summary>
    /// Opening the window is judged from the log: XDG_STATE_HOME points into _root, and the log
    /// files there are polled for "Window open". The offscreen video driver lets this run without a
    /// display.
    /// </summary>
    private void AssertTheCommandStartsTheApp(string command)
    {
        var state = Path.Combine(_root, "state");
        using var app = Start(command, [], ("SDL_VIDEODRIVER", "offscreen"), ("XDG_STATE_HOME", state),
            ("XDG_CONFIG_HOME", Path.Combine(_root, "config")), ("XDG_CACHE_HOME", Path.Combine(_root, "cache")));
        // Both pipes are redirected, so they must be drained; a full one would block the app
        // before it opens its window.
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            var log = Path.Combine(state, "tierboard");
            // The folder is tested first because Directory.GetFiles throws while the app has not
            // yet created it.
            var started = Support.Wait.Until(() => Directory.Exists(log) &&
                Directory.GetFiles(log, "*.log").Any(f => File.ReadAllText(f).Contains("Window open", StringComparison.Ordinal)), 30);
            Assert.True(started, "The installed command did not open the app's window.");
        }
        finally
        {
            // The app would go on running with its window open. Its children are ended too, and
            // the wait keeps it from writing while later steps check or delete files.
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
        }
    }

    private static string Script => Path.Combine(Repository.Root, "scripts", "install.sh");

    /// <summary>
    /// Both streams are read while the tool runs, since a full pipe would keep it from exiting.
    /// After 120 seconds it is killed and -1 returned, which fails a caller's check for 0. Errors
    /// go to the test output only, not into the returned text.
    /// </summary>
    private (int ExitCode, string Output) Run(string tool, string[] args, params (string Name, string Value)[] environment)
    {
        using var process = Start(tool, args, environment);
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "");
        }
        output.WriteLine($"{tool} {string.Join(" ", args)}: {process.ExitCode}\n{text.Result}{errors.Result}");
        return (process.ExitCode, text.Result);
    }

    // A bare environment, as a fresh login has: the home and the system PATH only.
    private Process Start(string tool, string[] args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on whole, so a path with a space, such as "my board.tierboard",
        // needs no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        // Clears what was inherited first; an XDG_DATA_HOME from the developer's session, for
        // example, could otherwise point outside the test's home.
        info.Environment.Clear();
        info.Environment["HOME"] = Home;
        info.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        // Set last, so a caller's value wins over HOME and PATH above.
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start.");
    }
}

/*
 * Tests the command line at three levels: CommandLine.Parse called directly, the built app run as
 * a process, and the run script started from another folder. The parse cases need no process and
 * cover most of the rules. The process tests go through StartApp, which points the app's home,
 * config, state and cache folders into this test's temporary folder; that is how they can find its
 * log or show that it wrote nothing. Dispose deletes the folder, so a started process has to be
 * ended first.
 */
using System.Diagnostics;
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The app's command line: help, the version, mistyped options, empty and odd arguments, and what a relative file is read against.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tierboard-command-line-").FullName;

    /// <summary>The arguments, then the file that opens (relative to /work/here), the exit code when the run ends at once, and a note the log gets.</summary>
    public static TheoryData<string[], string?, int?, string?> Lines => new()
    {
        { [], null, null, null },
        { ["board.tierboard"], "/work/here/board.tierboard", null, null },
        { ["../up/board.tierboard"], "/work/up/board.tierboard", null, null },
        { ["/abs/b.tierboard"], "/abs/b.tierboard", null, null },
        { [""], null, null, "Argument 1 is empty" },
        { ["", "b.tierboard"], "/work/here/b.tierboard", null, "Argument 1 is empty" },
        { ["  "], null, null, "Argument 1 is empty" },
        { ["a.tierboard", "b.tierboard"], "/work/here/a.tierboard", null, "'b.tierboard' is passed over" },
        { ["bad\0name"], null, null, "NUL" },
        { ["--", "--odd.tierboard"], "/work/here/--odd.tierboard", null, null },
        { ["-"], "/work/here/-", null, null },
        { ["--help"], null, 0, null },
        { ["-h", "--bogus"], null, 0, null },
        { ["--version"], null, 0, null },
        { ["--bogus"], null, 2, null },
        { ["b.tierboard", "-x"], null, 2, null },
        { ["--HELP"], null, 2, null },
    };

    /// <summary>
    /// A null exit code means that the app goes on to start. Help wins over a later unknown option
    /// ("-h", "--bogus" gives 0), options are case-sensitive ("--HELP" gives 2), and after "--" a
    /// name with dashes is a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_opens_at_most_one_file_answers_help_and_version_and_refuses_an_unknown_option(string[] args, string? file, int? exitCode, string? note)
    {
        var line = CommandLine.Parse(args, "/work/here");

        // Answer is null when the run goes on, which makes this comparison null against null.
        Assert.Equal(exitCode, line.Answer?.ExitCode);
        Assert.Equal(file, line.File);
        // A line without an expected note must produce none at all, so an unexpected remark fails
        // the case as well.
        if (note is null) Assert.Empty(line.Notes);
        else Assert.Contains(line.Notes, n => n.Contains(note, StringComparison.Ordinal));
        // A refusal goes to the error stream and names the option: for "b.tierboard", "-x" the
        // first argument with a dash is "-x".
        if (exitCode == 2) Assert.True(line.Answer!.Value.ToError && line.Answer.Value.Text.Contains(args.First(a => a.StartsWith('-')), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--help", 0, "Usage:")]
    [InlineData("--version", 0, "Tierboard ")]
    [InlineData("--bogus", 2, "unknown option '--bogus'")]
    public void The_app_answers_an_option_on_the_terminal_and_writes_no_file(string option, int exitCode, string said)
    {
        var (code, output, errors) = RunApp([option]);

        Assert.Equal(exitCode, code);
        Assert.Contains(said, exitCode == 0 ? output : errors);
        // The working folder and the redirected folders lie under this root, so a log or
        // preferences file written there before answering would be found.
        Assert.Empty(Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_empty_argument_is_passed_over_with_a_log_line_and_the_app_starts()
    {
        using var app = StartApp([""]);
        try
        {
            var log = Path.Combine(_root, "state", "tierboard", "tierboard.log");
            // The log is polled because the app keeps running. The next line reads it without a
            // wait, so the note about the argument has to be logged before "Window open".
            Assert.True(Wait.Until(() => File.Exists(log) && Read(log).Contains("Window open", StringComparison.Ordinal), 30), "The app did not open its window.");
            Assert.Contains("Argument 1 is empty; it is passed over.", Read(log));
        }
        finally
        {
            // The app does not end by itself here. Waiting after the kill keeps Dispose from
            // deleting folders that the process still uses.
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
        }
    }

    [Fact]
    public void The_run_script_reads_a_relative_file_against_the_callers_folder()
    {
        // The script on a small tree of its own whose "app" only tells where it runs and what it got.
        var tree = Path.Combine(_root, "repo");
        Directory.CreateDirectory(Path.Combine(tree, "scripts"));
        // The two scripts under test are the real ones; setup.sh and publish.sh are replaced below
        // by stubs, so nothing is installed or built.
        foreach (var name in new[] { "run.sh", "stamp.sh" })
            File.Copy(Path.Combine(Repository.Root, "scripts", name), Path.Combine(tree, "scripts", name));
        Script(Path.Combine(tree, "scripts", "setup.sh"), "exit 0");
        // The stub writes an "app" that prints its working folder and then each argument resolved
        // to a full path. The single quotes keep "$@" and "$a" unexpanded until that app runs.
        Script(Path.Combine(tree, "scripts", "publish.sh"), "mkdir -p artifacts/app && printf '#!/bin/sh\\npwd\\nfor a in \"$@\"; do readlink -f \"$a\"; done\\n' > artifacts/app/Tierboard.Desktop && chmod +x artifacts/app/Tierboard.Desktop");
        // The space in the name also shows that the script quotes its paths.
        var caller = Directory.CreateDirectory(Path.Combine(_root, "my boards")).FullName;
        File.WriteAllText(Path.Combine(caller, "b.tierboard"), "");

        var info = new ProcessStartInfo("bash") { WorkingDirectory = caller, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(tree, "scripts", "run.sh"));
        info.ArgumentList.Add("b.tierboard");
        info.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";   // no dotnet: setup is run as is
        using var run = Process.Start(info)!;
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();

        // The first line is where the app ran, the second the file it was given. Had the script
        // moved into its own tree before starting the app, the first would name that tree.
        Assert.Equal([caller, Path.Combine(caller, "b.tierboard")], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/usr/bin/env bash\nset -e\n" + body + "\n");
        // 0x1ED is octal 755: the owner may write, and everyone may read and execute. Without the
        // execute bits the script could not be started by its path.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0x1ED);
    }

    private static string Read(string path)
    {
        // The running app may hold the log open for writing, so the sharing flags permit that, and
        // its deletion or renaming, during the read.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private (int ExitCode, string Output, string Errors) RunApp(string[] args)
    {
        using var app = StartApp(args);
        // Both streams are read at the same time, before the wait: a process blocked on a full
        // pipe would not exit.
        var output = app.StandardOutput.ReadToEndAsync();
        var errors = app.StandardError.ReadToEndAsync();
        // An app that starts instead of answering is killed after a minute, so the test fails on
        // its results and does not hang. The second wait is needed because Kill does not wait for
        // the end, and ExitCode throws until the process has exited.
        if (!app.WaitForExit(TimeSpan.FromSeconds(60))) app.Kill(entireProcessTree: true);
        app.WaitForExit();
        return (app.ExitCode, output.Result, errors.Result);
    }

    // The app built beside these tests, its folders all under this test's own.
    private Process StartApp(string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tierboard.Desktop"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _root,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        // These replace single variables and the rest of the environment is inherited. The state
        // folder set here is where the log test looks for tierboard/tierboard.log.
        info.Environment["HOME"] = Path.Combine(_root, "home");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_root, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(_root, "state");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(_root, "cache");
        // Lets SDL open its window without a display, so these tests need no X server.
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        return Process.Start(info) ?? throw new InvalidOperationException("The app did not start.");
    }
}

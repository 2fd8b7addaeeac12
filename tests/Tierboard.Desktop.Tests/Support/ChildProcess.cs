using System.Diagnostics;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Runs the X tools the window tests drive, never letting one hang a test.</summary>
internal static class ChildProcess
{
    public static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs a tool to its end; its exit code and standard output, or -1 if it was killed for taking too long.</summary>
    public static (int ExitCode, string Output) Run(string tool, string display, double timeoutSeconds, params string[] args)
    {
        using var process = Start(tool, display, args);
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill();
            process.WaitForExit();
            return (-1, "");
        }
        return (process.ExitCode, output.Result.Trim());
    }

    /// <summary>Starts a tool on the display with its standard output redirected.</summary>
    public static Process Start(string tool, string? display, params string[] args)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display is not null) info.Environment["DISPLAY"] = display;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}

using System.Diagnostics;

namespace Tierboard.Desktop.Devices;

/// <summary>This process's children, found by name in /proc (Linux), and ended by process id.</summary>
internal static class ChildProcesses
{
    /// <summary>The programs SDL shows its file dialogs with on Linux.</summary>
    public static readonly string[] DialogPrograms = ["zenity", "kdialog"];

    /// <summary>At quit: a dialog still open would outlive the app (zenity ignores SIGTERM), so each is killed.</summary>
    public static void EndDialogs(Tierboard.Engine.Logging.ILog log)
    {
        foreach (var name in DialogPrograms)
        {
            foreach (var pid in Named(name))
            {
                log.Info($"Ending the open file dialog (process {pid}, {name}).");
                Kill(pid);
            }
        }
    }

    public static IReadOnlyList<int> Named(string name)
    {
        var self = Environment.ProcessId;
        var found = new List<int>();
        if (!Directory.Exists("/proc")) return found;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            var stat = TryRead(Path.Combine(dir, "stat"));
            if (stat is null) continue;
            // "pid (comm) state ppid ...": comm may hold blanks and parentheses, so split at the last ')'.
            var open = stat.IndexOf('(');
            var close = stat.LastIndexOf(')');
            if (open < 0 || close < open) continue;
            var comm = stat[(open + 1)..close];
            var rest = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (rest.Length > 1 && int.TryParse(rest[1], out var parent) && parent == self && comm == name) found.Add(pid);
        }
        return found;
    }

    /// <summary>SIGKILL: the one signal a dialog cannot ignore.</summary>
    public static void Kill(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            process.Kill();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using System.Diagnostics;

namespace Tierboard.TestSupport;

/// <summary>
/// A tiny tmpfs of its own (a full disk, or a read-only one), where the machine lets a test mount one
/// (root, or the mount capability); null with the reason elsewhere.
/// </summary>
internal sealed class SmallFilesystem : IDisposable
{
    private SmallFilesystem(string path) => Path = path;

    public string Path { get; }

    public static SmallFilesystem? TryMount(int kilobytes, bool readOnly, out string why)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tierboard-smallfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777{(readOnly ? ",ro" : "")}", "tmpfs", path);
        if (code == 0)
        {
            why = "";
            return new SmallFilesystem(path);
        }
        Directory.Delete(path);
        why = $"no tmpfs could be mounted here (mount exited {code}: {error})";
        return null;
    }

    /// <summary>Fills the filesystem until a write fails, so that the next file finds no room.</summary>
    public void Fill()
    {
        try
        {
            using var filler = File.Create(System.IO.Path.Combine(Path, "filler"));
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public string[] Files(params string[] except) =>
        Directory.GetFileSystemEntries(Path, "*", SearchOption.AllDirectories).Select(System.IO.Path.GetFileName).OfType<string>()
            .Where(n => !except.Contains(n)).ToArray();

    public void Dispose()
    {
        Run("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still mounted: left for the system's temp cleaning.
        }
    }

    private static (int Code, string Error) Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit(10_000);
            return (process.HasExited ? process.ExitCode : -1, error.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

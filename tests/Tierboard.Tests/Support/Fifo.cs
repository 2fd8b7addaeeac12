using System.Runtime.InteropServices;

namespace Tierboard.Tests.Support;

/// <summary>Named pipes, which block whoever opens them for reading until a writer comes.</summary>
internal static class Fifo
{
    /// <summary>A FIFO at the path; the test is skipped where none can be made (a failure under CI).</summary>
    public static string Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var why = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() ? "this system has no FIFOs"
            : Try(path) is var errno and not 0 ? $"mkfifo {path} failed (errno {errno})" : null;
        if (why is null) return path;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Cannot run under CI: " + why);
        throw new SkipException(why);
    }

    private static int Try(string path)
    {
        try
        {
            return mkfifo(path, 0x1B6) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

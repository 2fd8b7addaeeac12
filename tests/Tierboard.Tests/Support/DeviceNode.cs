using System.Runtime.InteropServices;

namespace Tierboard.Tests.Support;

/// <summary>Character devices of one's own naming, which read without end; making one needs root.</summary>
internal static class DeviceNode
{
    private const uint CharacterDevice = 0x2000;

    /// <summary>A node at the path that is /dev/zero (major 1, minor 5); skipped where none can be made (a failure under CI).</summary>
    public static string MakeZero(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var why = !OperatingSystem.IsLinux() ? "only Linux is tried here"
            : Try(path) is var errno and not 0 ? $"mknod {path} failed (errno {errno}; it needs root)" : null;
        if (why is null) return path;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail("Cannot run under CI: " + why);
        throw new SkipException(why);
    }

    private static int Try(string path)
    {
        try
        {
            return mknod(path, CharacterDevice | 0x1B6, (1UL << 8) | 5) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);
}

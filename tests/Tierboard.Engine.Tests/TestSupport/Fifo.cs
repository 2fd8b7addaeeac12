using System.Runtime.InteropServices;

namespace Tierboard.Engine.Tests.TestSupport;

/// <summary>Named pipes, which block whoever opens them for reading until a writer comes.</summary>
internal static class Fifo
{
    public static string Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

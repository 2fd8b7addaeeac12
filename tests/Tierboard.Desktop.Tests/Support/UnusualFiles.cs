using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Things a path can name besides a file: FIFOs and sockets, made the way a user's tools make them.</summary>
internal static class UnusualFiles
{
    public static string Fifo(string path)
    {
        Assert.True(mkfifo(path, 0x1B6) == 0, $"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
        return path;
    }

    /// <summary>A listening socket at the path; the caller disposes it when done.</summary>
    public static Socket Socket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen();
        return socket;
    }

    public static bool RunningAsRoot => geteuid() == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc")]
    private static extern uint geteuid();
}

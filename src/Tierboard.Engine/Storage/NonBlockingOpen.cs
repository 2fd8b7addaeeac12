using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tierboard.Engine.Storage;

/// <summary>
/// Opens a path for reading without waiting (O_NONBLOCK: a FIFO opens at once instead of waiting
/// for a writer), then asks the open file what it is: a path looked at as a plain file and swapped
/// for a FIFO or a device before it was opened is refused here, with nothing read from it. Linux only.
/// </summary>
internal static class NonBlockingOpen
{
    private const int ReadOnly = 0, NoDelay = 0x800, CloseOnExec = 0x80000;
    private const int GetFlags = 3, SetFlags = 4;
    private const int Enoent = 2, Eacces = 13, Enotdir = 20, Eperm = 1;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>False when this system cannot open this way; the caller opens as it would otherwise.</summary>
    public static bool Available => !_unavailable;

    /// <summary>The plain file opened for reading (blocking reads again), or null with what was found.</summary>
    public static FileStream? OpenRegular(string path, out FileKind found)
    {
        SafeFileHandle handle;
        try
        {
            handle = new SafeFileHandle(open(path, ReadOnly | NoDelay | CloseOnExec, 0), ownsHandle: true);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            found = FileKind.Unknown;
            return null;
        }
        if (handle.IsInvalid)
        {
            found = Marshal.GetLastPInvokeError() switch
            {
                Enoent or Enotdir => FileKind.Missing,
                Eacces or Eperm => FileKind.Unreadable,
                _ => FileKind.Unknown,
            };
            handle.Dispose();
            return null;
        }
        found = FileProbe.LookAt(handle) ?? FileKind.Unknown;
        if (found != FileKind.Regular || !Blocking(handle))
        {
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 4096);
    }

    // Reads of a plain file never wait anyway; the flag goes so that the stream sees an ordinary file.
    private static bool Blocking(SafeFileHandle handle)
    {
        var fd = (int)handle.DangerousGetHandle();
        var flags = fcntl(fd, GetFlags, 0);
        return flags >= 0 && fcntl(fd, SetFlags, flags & ~NoDelay) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern nint open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);
}

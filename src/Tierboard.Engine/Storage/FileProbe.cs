using System.Runtime.InteropServices;

namespace Tierboard.Engine.Storage;

/// <summary>
/// Looks at a path without opening it: opening a FIFO waits for a writer, and reading a device
/// never ends, so what a path names is asked first. On Linux this is statx (links followed);
/// elsewhere only folders and files are told apart.
/// </summary>
internal static class FileProbe
{
    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxSize = 0x200;
    private const int ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int Enoent = 2, Enotdir = 20;

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>The kind and, for a regular file, its size in bytes.</summary>
    public static (FileKind Kind, long Size) Look(string path)
    {
        if (!_noStatx)
        {
            try
            {
                return Statx(path);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }
        if (Directory.Exists(path)) return (FileKind.Folder, 0);
        var file = new FileInfo(path);
        return file.Exists ? (FileKind.Regular, file.Length) : (FileKind.Missing, 0);
    }

    /// <summary>
    /// What an open descriptor is, for a file opened after it was looked at (it may have been
    /// replaced in between); null where that cannot be asked (no statx).
    /// </summary>
    public static FileKind? LookAt(SafeHandle handle)
    {
        if (_noStatx) return null;
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath).Item1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStatx = true;
            return null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static (FileKind, long) Statx(string path) => Statx(AtFdCwd, path, 0);

    private static (FileKind, long) Statx(int folder, string path, int flags)
    {
        var buffer = new byte[StatxBytes];
        if (statx(folder, path, flags, StatxType | StatxMode | StatxSize, buffer) != 0)
            return Marshal.GetLastPInvokeError() is Enoent or Enotdir ? (FileKind.Missing, 0) : (FileKind.Unknown, 0);
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        var size = BitConverter.ToInt64(buffer, SizeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return (kind, kind == FileKind.Regular ? size : 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}

namespace Tierboard.Engine.Storage;

/// <summary>
/// Reading files that must be plain files: anything else (a folder, a FIFO, a device, a socket)
/// is refused before it is opened, and every refusal says in words what was found.
/// </summary>
public static class RegularFiles
{
    /// <summary>Why <paramref name="path"/> is not a file to read, or null when it is one.</summary>
    public static string? Refusal(string path, out long size)
    {
        (var kind, size) = FileProbe.Look(path);
        return kind == FileKind.Regular ? null : Describe(kind);
    }

    /// <summary>The file opened for reading, or null with the reason.</summary>
    public static FileStream? OpenRead(string path, out string problem) => OpenRead(path, out problem, out _);

    /// <summary>The file opened for reading, or null with the reason and what was found instead of a readable file.</summary>
    internal static FileStream? OpenRead(string path, out string problem, out FileKind found)
    {
        (found, _) = FileProbe.Look(path);
        if (found != FileKind.Regular)
        {
            problem = Describe(found);
            return null;
        }
        if (NonBlockingOpen.Available)
        {
            // The path may have been swapped since it was looked at: the open file is asked again.
            var opened = NonBlockingOpen.OpenRegular(path, out found);
            if (opened is not null || NonBlockingOpen.Available)
            {
                problem = opened is null ? Describe(found) : "";
                return opened;
            }
        }
        try
        {
            problem = "";
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Explain(e);
            found = e switch
            {
                UnauthorizedAccessException => FileKind.Unreadable,
                FileNotFoundException or DirectoryNotFoundException => FileKind.Missing,
                _ => FileKind.Regular,
            };
            return null;
        }
    }

    /// <summary>
    /// The whole file, or null with the reason. More than <paramref name="maxBytes"/> is not read:
    /// <paramref name="tooLarge"/> says so (the size may grow while it is read, so it is counted).
    /// </summary>
    internal static byte[]? ReadAll(string path, long maxBytes, out string problem, out bool tooLarge)
    {
        tooLarge = false;
        using var stream = OpenRead(path, out problem);
        if (stream is null) return null;
        try
        {
            using var bytes = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - bytes.Length))) > 0)
            {
                bytes.Write(buffer, 0, read);
                if (bytes.Length <= maxBytes) continue;
                tooLarge = true;
                problem = $"it is larger than {Megabytes(maxBytes)}";
                return null;
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Explain(e);
            return null;
        }
    }

    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "it is a file",
        FileKind.Missing => "there is no such file",
        FileKind.Folder => "it is a folder, not a file",
        FileKind.Fifo => "it is a FIFO (a named pipe), not a regular file",
        FileKind.CharacterDevice => "it is a character device, not a regular file",
        FileKind.BlockDevice => "it is a block device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        FileKind.Unreadable => "there is no permission to read it",
        _ => "it cannot be looked at (a folder on its way may not be entered)",
    };

    internal static string Megabytes(long bytes) => $"{bytes / (1024 * 1024)} MB";

    private static string Explain(Exception e) => e switch
    {
        UnauthorizedAccessException => "there is no permission to read it",
        FileNotFoundException or DirectoryNotFoundException => "there is no such file (it went away)",
        _ => e.Message.TrimEnd('.'),
    };
}

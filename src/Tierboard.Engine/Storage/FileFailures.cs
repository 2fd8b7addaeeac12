namespace Tierboard.Engine.Storage;

/// <summary>Tells the reason of a failed file operation from its exception.</summary>
public static class FileFailures
{
    // errno values of Linux, which .NET hands on as the HResult of a plain IOException.
    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int ENOTDIR = 20;
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EDQUOT = 122;

    public static FileFailure Of(Exception exception) => exception switch
    {
        UnauthorizedAccessException => FileFailure.NotWritable,
        DirectoryNotFoundException => FileFailure.FolderMissing,
        IOException { HResult: ENOSPC or EDQUOT } => FileFailure.NoSpace,
        IOException { HResult: EROFS or EACCES } => FileFailure.NotWritable,
        IOException { HResult: ENOTDIR } => FileFailure.NotAFolder,
        IOException { HResult: ENOENT } => FileFailure.FolderMissing,
        _ => FileFailure.Other,
    };

    /// <summary>Why a file cannot be written into this folder now, or None when it can be tried.</summary>
    public static FileFailure OfFolder(string folder)
    {
        if (File.Exists(folder)) return FileFailure.NotAFolder;
        if (!Directory.Exists(folder))
        {
            // A file somewhere up the path hides the folder as surely as one in its place.
            for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return FileFailure.NotAFolder;
            return FileFailure.FolderMissing;
        }
        return FileFailure.None;
    }
}

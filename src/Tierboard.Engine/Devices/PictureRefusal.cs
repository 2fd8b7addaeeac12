namespace Tierboard.Engine.Devices;

/// <summary>Why a picture file gave no picture, in the terms a person is told.</summary>
public enum PictureRefusal
{
    None,
    /// <summary>The path is a folder.</summary>
    Folder,
    /// <summary>Not a file that can be read: a FIFO, a device, a socket, or nothing at all (it went away).</summary>
    NotAFile,
    /// <summary>A file this user may not read.</summary>
    NoPermission,
    /// <summary>A file, but not a picture that can be decoded (empty, another format, damaged, too large).</summary>
    NotAPicture,
}

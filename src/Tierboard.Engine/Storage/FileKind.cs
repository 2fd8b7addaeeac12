namespace Tierboard.Engine.Storage;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    /// <summary>The path could not be looked at (a folder on the way may not be entered, a link loop...).</summary>
    Unknown,
    /// <summary>A regular file this user may not open for reading.</summary>
    Unreadable,
}

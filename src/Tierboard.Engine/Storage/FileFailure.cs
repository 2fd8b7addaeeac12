namespace Tierboard.Engine.Storage;

/// <summary>Why a file action failed, in words a person can be told.</summary>
public enum FileFailure
{
    None = 0,
    NoSpace = 1,
    NotWritable = 2,
    NotAFolder = 3,
    FolderMissing = 4,
    Refused = 5,
    NoProgram = 6,
    Other = 7,
}

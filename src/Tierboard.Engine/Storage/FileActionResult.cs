namespace Tierboard.Engine.Storage;

/// <summary>How a file action ended: the file it made (if any), or why it failed.</summary>
public readonly record struct FileActionResult(FileFailure Failure, string? Path = null)
{
    public bool Succeeded => Failure == FileFailure.None;

    /// <summary>A folder the action had to make for the file, to be named to the user; null when it was there.</summary>
    public string? MadeFolder { get; init; }

    public static FileActionResult Done(string? path = null) => new(FileFailure.None, path);

    public static FileActionResult Failed(FileFailure failure) => new(failure == FileFailure.None ? FileFailure.Other : failure);
}

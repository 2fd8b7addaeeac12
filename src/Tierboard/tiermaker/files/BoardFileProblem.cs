namespace Tierboard.TierMaker.Files;

/// <summary>Why a board file was refused as a whole, or why a save failed.</summary>
public enum BoardFileProblem
{
    None,
    /// <summary>Not a board file, or one that is broken.</summary>
    Damaged,
    /// <summary>Written by a later version of the app.</summary>
    NewerFormat,
    /// <summary>Entries whose names leave the archive, absolute names or links.</summary>
    Unsafe,
    /// <summary>More than the unpacked limit.</summary>
    TooLarge,
    /// <summary>A picture above the pixel limit.</summary>
    PictureTooLarge,
    /// <summary>The file could not be read at all.</summary>
    Unreadable,
    /// <summary>Saving: the disk is full.</summary>
    DiskFull,
    /// <summary>Saving: the folder may not be written to.</summary>
    ReadOnly,
    /// <summary>Saving: any other failure.</summary>
    WriteFailed,
}

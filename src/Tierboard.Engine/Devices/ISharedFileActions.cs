using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Devices;

/// <summary>What a share overlay can do with a shared picture on this system; each tells how it ended.</summary>
public interface ISharedFileActions
{
    /// <summary>Puts the PNG on the clipboard; Refused (logged) when the system will not take it.</summary>
    FileActionResult CopyPngToClipboard(byte[] png);

    /// <summary>Saves the PNG as a new file in the user's pictures folder, whole or not at all; the result carries its path.</summary>
    FileActionResult SavePngToPictures(byte[] png);

    /// <summary>Hands the file to the system's default viewer.</summary>
    FileActionResult Open(string filePath);
}

namespace Tierboard.Engine.Devices;

/// <summary>What a share overlay can do with a shared picture on this system.</summary>
public interface ISharedFileActions
{
    /// <summary>Puts the PNG on the clipboard; false (logged) when the system refuses.</summary>
    bool CopyPngToClipboard(byte[] png);

    /// <summary>Copies the file into the user's pictures folder; the new path, or null (logged) on failure.</summary>
    string? SaveToPictures(string filePath);

    /// <summary>Hands the file to the system's default viewer.</summary>
    void Open(string filePath);
}

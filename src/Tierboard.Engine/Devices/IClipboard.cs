namespace Tierboard.Engine.Devices;

/// <summary>The system clipboard, read by the kinds of data it offers.</summary>
public interface IClipboard
{
    /// <summary>The MIME types the clipboard holds now, in the order the owner offers them.</summary>
    IReadOnlyList<string> GetMimeTypes();

    /// <summary>The data of one MIME type, or null when the clipboard does not hold it.</summary>
    byte[]? GetData(string mimeType);
}

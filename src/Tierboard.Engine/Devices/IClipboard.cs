using System.Text;

namespace Tierboard.Engine.Devices;

/// <summary>The system clipboard, read by the kinds of data it offers.</summary>
public interface IClipboard
{
    /// <summary>The MIME type of plain text, which every clipboard owner offers text as.</summary>
    public const string PlainText = "text/plain;charset=utf-8";

    /// <summary>The MIME types the clipboard holds now, in the order the owner offers them.</summary>
    IReadOnlyList<string> GetMimeTypes();

    /// <summary>The data of one MIME type, or null when the clipboard does not hold it.</summary>
    byte[]? GetData(string mimeType);

    /// <summary>The clipboard's plain text, or null when it holds none.</summary>
    string? GetText() => GetData(PlainText) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>Puts plain text on the clipboard; false when this clipboard cannot be written.</summary>
    bool SetText(string text) => false;
}

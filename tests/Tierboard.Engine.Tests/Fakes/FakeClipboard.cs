/*
 * Keeps clipboard data as bytes by MIME type in one dictionary, so Text, GetData and GetMimeTypes
 * read the same entry and agree.
 */
using System.Text;
using Tierboard.Engine.Devices;

namespace Tierboard.Engine.Tests.Fakes;

/// <summary>A clipboard in memory that holds plain text, as the system's does.</summary>
internal sealed class FakeClipboard : IClipboard
{
    private readonly Dictionary<string, byte[]> _data = new();

    public string? Text
    {
        get => _data.TryGetValue(IClipboard.PlainText, out var bytes) ? Encoding.UTF8.GetString(bytes) : null;
        set
        {
            // Null removes the entry, so GetMimeTypes then lists nothing, while an empty string
            // stays as an entry of zero bytes.
            if (value is null) _data.Remove(IClipboard.PlainText);
            else _data[IClipboard.PlainText] = Encoding.UTF8.GetBytes(value);
        }
    }

    public IReadOnlyList<string> GetMimeTypes() => _data.Keys.ToList();

    public byte[]? GetData(string mimeType) => _data.GetValueOrDefault(mimeType);

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}

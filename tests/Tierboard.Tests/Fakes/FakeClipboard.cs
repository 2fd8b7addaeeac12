using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

/// <summary>A clipboard holding what the test puts on it, by MIME type in offer order.</summary>
internal sealed class FakeClipboard : IClipboard
{
    private readonly List<(string Mime, byte[] Data)> _items = new();

    public void Put(string mime, byte[] data) => _items.Add((mime, data));

    public void Clear() => _items.Clear();

    public IReadOnlyList<string> GetMimeTypes() => _items.Select(i => i.Mime).ToList();

    public byte[]? GetData(string mimeType) => _items.FirstOrDefault(i => i.Mime == mimeType).Data;
}

using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeSharedFileActions : ISharedFileActions
{
    public List<int> Copied { get; } = new();
    public List<string> Opened { get; } = new();
    public List<string> Saved { get; } = new();

    public bool CopyPngToClipboard(byte[] png)
    {
        Copied.Add(png.Length);
        return true;
    }

    public string? SaveToPictures(string filePath)
    {
        Saved.Add(filePath);
        return "/home/user/Pictures/board.png";
    }

    public void Open(string filePath) => Opened.Add(filePath);
}

using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void OpenUrl(string url) => Opened.Add(url);
}

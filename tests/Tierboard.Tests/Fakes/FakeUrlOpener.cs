using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>Runs at each open, to see the app's state at that moment.</summary>
    public Action<string>? OnOpen { get; set; }

    public void OpenUrl(string url)
    {
        Opened.Add(url);
        OnOpen?.Invoke(url);
    }
}

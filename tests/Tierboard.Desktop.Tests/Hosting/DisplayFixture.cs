using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>One X display for all the window tests of a class.</summary>
public sealed class DisplayFixture : IDisposable
{
    internal VirtualDisplay? Display { get; } = VirtualDisplay.Acquire();

    public void Dispose() => Display?.Dispose();
}

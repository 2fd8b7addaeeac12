/*
 * Ignores each URL it is given, so no browser opens.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Benchmarks.Fakes;

internal sealed class NoUrlOpener : IUrlOpener
{
    public void OpenUrl(string url) { }
}

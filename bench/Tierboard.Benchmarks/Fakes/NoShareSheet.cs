/*
 * Accepts a share request and does nothing, so no sheet opens.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Benchmarks.Fakes;

internal sealed class NoShareSheet : IShareSheet
{
    public void Share(string filePath, string subject, string text) { }
}

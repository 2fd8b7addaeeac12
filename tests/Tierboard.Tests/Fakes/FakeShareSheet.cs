/*
 * Records shares, stamping each with the frame number read from Frame at the moment of the call.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeShareSheet : IShareSheet
{
    public List<(string Path, string Subject, string Text, long Frame)> Shares { get; } = new();

    public Func<long> Frame { get; set; } = () => 0;

    public void Share(string filePath, string subject, string text) => Shares.Add((filePath, subject, text, Frame()));
}

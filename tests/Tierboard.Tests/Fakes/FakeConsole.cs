/*
 * Collects console lines in the order written for tests to read.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeConsole : IConsole
{
    public List<string> Lines { get; } = new();

    public void WriteLine(string message) => Lines.Add(message);
}

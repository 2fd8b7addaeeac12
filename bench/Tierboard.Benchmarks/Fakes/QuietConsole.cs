/*
 * Drops console lines, so app output stays out of the figures.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Benchmarks.Fakes;

internal sealed class QuietConsole : IConsole
{
    public void WriteLine(string message) { }
}

/*
 * Keeps the three levels in one concurrent queue in order of arrival, told apart only by their
 * prefix; Warnings filters on that prefix, so the two must change together.
 */
using System.Collections.Concurrent;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Keeps log lines for assertions; safe from the window thread.</summary>
internal sealed class TestLog : ILog
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.StartsWith("warning:"));

    public void Info(string message) => Lines.Enqueue("info: " + message);

    public void Warning(string message) => Lines.Enqueue("warning: " + message);

    public void Error(string message) => Lines.Enqueue("error: " + message);
}

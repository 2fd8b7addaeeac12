/*
 * Keeps warnings and errors in separate lists, in call order, for tests to inspect, and drops info
 * messages.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Tests.UI;

internal sealed class RecordingLog : ILog
{
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string message) { }
    public void Warning(string message) => Warnings.Add(message);
    public void Error(string message) => Errors.Add(message);
}

/*
 * Keeps each logged line in memory with its level, in call order; Warnings and Errors filter that
 * one list anew each time they are enumerated, so they also show lines logged later.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Tests.Input;

internal sealed class RecordingLog : ILog
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Info(string message) => Lines.Add((LogLevel.Info, message));
    public void Warning(string message) => Lines.Add((LogLevel.Warning, message));
    public void Error(string message) => Lines.Add((LogLevel.Error, message));
}

/*
 * Stores log messages with their levels in call order.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeLog : ILog
{
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    /// <summary>
    /// Evaluated anew at each enumeration, so a reference taken early also shows errors logged
    /// later.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Info(string message) => Entries.Add((LogLevel.Info, message));

    public void Warning(string message) => Entries.Add((LogLevel.Warning, message));

    public void Error(string message) => Entries.Add((LogLevel.Error, message));
}

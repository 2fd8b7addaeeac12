/*
 * Collects log lines in memory behind a lock, so that several threads may write while a test
 * reads. The level methods all go through Add, and the filtered lists are built from the Entries
 * snapshot.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Tests.Fakes;

/// <summary>Records every log line with its level, so tests can check what was reported.</summary>
internal sealed class TestLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();
    private readonly Lock _gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        // Returns a copy, so a list already handed out does not change or break enumeration when
        // more lines arrive.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IReadOnlyList<string> Errors => At(LogLevel.Error);

    public IReadOnlyList<string> Warnings => At(LogLevel.Warning);

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    /// <summary>
    /// Filters outside the lock, on the copy, and keeps the order of writing.
    /// </summary>
    public IReadOnlyList<string> At(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    private void Add(LogLevel level, string message)
    {
        lock (_gate) _entries.Add((level, message));
    }
}

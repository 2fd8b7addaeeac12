namespace Tierboard.Engine.Logging;

/// <summary>
/// A log that keeps its lines in memory, for tests to read back. Safe to log to from any thread.
/// </summary>
public sealed class MemoryLog : ILog
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    /// <summary>A copy of every line so far, in the order logged.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate) return _entries.ToArray();
        }
    }

    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    /// <summary>Whether a line of the level contains the text (ordinal, case-sensitive).</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_gate) return _entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>Every line, one per row: handy as an assertion message.</summary>
    public override string ToString() => string.Join(Environment.NewLine, Entries);

    private void Add(LogLevel level, string message)
    {
        lock (_gate) _entries.Add(new LogEntry(level, message ?? ""));
    }

    private IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_gate) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }
}

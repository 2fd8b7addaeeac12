namespace Tierboard.Engine.Logging;

/// <summary>One line of the log as <see cref="MemoryLog"/> keeps it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}

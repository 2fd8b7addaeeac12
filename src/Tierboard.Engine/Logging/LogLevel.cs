/*
 * Tags each LogEntry so that MemoryLog can filter lines by equality.
 */
namespace Tierboard.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/*
 * Fans each line out to the logs given at construction, in the caller's thread.
 */
namespace Tierboard.Engine.Logging;

/// <summary>Sends every line to each of several logs, in order.</summary>
public sealed class CompositeLog : ILog
{
    private readonly ILog[] _logs;

    /// <summary>
    /// Drops null entries here, so the level methods need no check; with none left, lines go
    /// nowhere.
    /// </summary>
    public CompositeLog(params ILog[] logs) => _logs = logs.Where(l => l is not null).ToArray();

    public void Info(string message)
    {
        foreach (var log in _logs) log.Info(message);
    }

    public void Warning(string message)
    {
        foreach (var log in _logs) log.Warning(message);
    }

    public void Error(string message)
    {
        foreach (var log in _logs) log.Error(message);
    }
}

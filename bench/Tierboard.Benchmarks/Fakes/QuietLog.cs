using System.Collections.Concurrent;
using Tierboard.Engine.Logging;

namespace Tierboard.Benchmarks.Fakes;

/// <summary>
/// Keeps warnings and errors for the sanity checks and drops information lines, as the desktop's
/// log writes them out and keeps none: a log that grew with every visit would count as the app's memory.
/// </summary>
internal sealed class QuietLog : ILog
{
    private readonly ConcurrentQueue<string> _warnings = new();
    private readonly ConcurrentQueue<string> _errors = new();

    public IReadOnlyCollection<string> Warnings => _warnings.ToArray();

    public IReadOnlyCollection<string> Errors => _errors.ToArray();

    public void Info(string message)
    {
    }

    public void Warning(string message) => _warnings.Enqueue(message);

    public void Error(string message) => _errors.Enqueue(message);
}

/*
 * Collects log messages in one list per level, in the order they arrive, so a test can count or
 * search them after a run.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Tests.Rendering;

/// <summary>Keeps log lines so that tests can count warnings.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public void Info(string message) => Infos.Add(message);
    public void Warning(string message) => Warnings.Add(message);
    public void Error(string message) => Errors.Add(message);
}

namespace Tierboard.Engine.Logging;

/// <summary>The process console (standard output), kept apart from the log.</summary>
public interface IConsole
{
    void WriteLine(string message);
}

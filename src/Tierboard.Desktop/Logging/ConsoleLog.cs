using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Logging;

/// <summary>The desktop log: one line per message on standard error, so standard output stays the app's.</summary>
internal sealed class ConsoleLog : ILog
{
    private readonly object _gate = new();

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        lock (_gate) Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level}: {message}");
    }
}

namespace Tierboard.Engine.Logging;

/// <summary>Writes console lines to standard output.</summary>
public sealed class ConsoleWriter : IConsole
{
    private readonly TextWriter _output;

    public ConsoleWriter() : this(Console.Out)
    {
    }

    public ConsoleWriter(TextWriter output) => _output = output;

    public void WriteLine(string message)
    {
        try
        {
            _output.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed pipe on stdout must not take the application down.
        }
        catch (ObjectDisposedException)
        {
        }
    }
}

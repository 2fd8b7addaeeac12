using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;
using Tierboard.Soak.Writer;

// Usage: Tierboard.Soak.Writer <preferences file>
// Prints "ready <step>" once the store is open, then "ack <step> ." after each write has returned
// (the dot marks a whole line: a kill may cut the last one),
// and goes on until it is killed. Anything the store logs is printed as "log <level> <message>".
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tierboard.Soak.Writer <preferences file>");
    return 2;
}

var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
var store = new JsonFilePreferenceStore(args[0], new LineLog(output));
if (SoakState.Read(store, out var problem) is not { } step)
{
    output.WriteLine($"bad {problem}");
    return 3;
}
output.WriteLine($"ready {step}");
while (true)
{
    step++;
    SoakState.Write(store, step);
    output.WriteLine($"ack {step} .");
}

internal sealed class LineLog(TextWriter output) : ILog
{
    public void Info(string message) => output.WriteLine($"log Info {message.ReplaceLineEndings(" ")}");

    public void Warning(string message) => output.WriteLine($"log Warning {message.ReplaceLineEndings(" ")}");

    public void Error(string message) => output.WriteLine($"log Error {message.ReplaceLineEndings(" ")}");
}

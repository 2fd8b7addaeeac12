using Tierboard.Engine.Rendering.Images;
using Tierboard.Soak.Pictures;

// Usage: Tierboard.Soak.Pictures <rounds> <picture file>...
// Loads every file once to warm up and prints what the loader logged, one "log <level> <message>"
// a line, then "warm-up peak <kB>". Then loads every file <rounds> more times and prints
// "loaded <pictures returned>", "logged <lines>" and "end peak <kB>".
// The peaks are the process's resident high-water mark (VmHWM).
if (args.Length < 2 || !int.TryParse(args[0], out var rounds) || rounds < 1)
{
    Console.Error.WriteLine("usage: Tierboard.Soak.Pictures <rounds> <picture file>...");
    return 2;
}

var paths = args[1..];
var log = new RecordingLog();
var loader = new ImageFileLoader(log);

var loaded = LoadAll();
foreach (var line in log.Lines) Console.WriteLine("log " + line);
Console.WriteLine($"warm-up peak {PeakMemory.Kilobytes()}");

log.Lines.Clear();
for (var round = 0; round < rounds; round++) loaded += LoadAll();
Console.WriteLine($"loaded {loaded}");
Console.WriteLine($"logged {log.Lines.Count}");
Console.WriteLine($"end peak {PeakMemory.Kilobytes()}");
return 0;

int LoadAll()
{
    var count = 0;
    foreach (var path in paths)
    {
        using var texture = loader.LoadImageAtPath(path);
        if (texture is not null) count++;
    }
    return count;
}

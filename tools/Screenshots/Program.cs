using Tierboard.Engine.Logging;
using Tierboard.Screenshots;

// Renders the screens shown in the README and docs/ from the real app, headless.
// Usage: dotnet run --project tools/Screenshots -- <repo>/docs
//        dotnet run --project tools/Screenshots -- --look <folder> <width>x<height> <language>...
//          (every screen and panel at one window size, for looking at)
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var log = new MemoryLog();
var pictures = DocsSet.Pictures(assets);

if (args.Length >= 3 && args[0] == "--look")
{
    var folder = args[1];
    Directory.CreateDirectory(folder);
    var size = args[2].Split('x').Select(int.Parse).ToArray();
    using var cache = new ScratchFolder(log);
    foreach (var code in args.Skip(3).DefaultIfEmpty("en"))
    {
        var app = new HeadlessApp(assets, size[0], size[1], log, cache.Path);
        app.Wait(1);
        var tour = new Tour(app, folder, $"-{code}-{size[0]}x{size[1]}");
        tour.Language();
        tour.Menu(code);
        tour.BoardHalfPlaced("Vehicles", share: true);
        tour.CreatorWithPictures(pictures);
        tour.Panels();
    }
    Report();
    return 0;
}

var output = args.Length > 0 ? args[0] : "docs";
DocsSet.Render(assets, output, log);
Report();
return 0;

void Report()
{
    foreach (var line in log.Entries.Where(e => e.Level != LogLevel.Info)) Console.Error.WriteLine(line);
}

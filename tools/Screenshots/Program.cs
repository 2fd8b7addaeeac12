using Tierboard.Engine.Logging;
using Tierboard.Screenshots;
using Tierboard.TierMaker;

// Renders the screens shown in the README and docs/ from the real app, headless.
// Usage: dotnet run --project tools/Screenshots -- <repo>/docs
//        dotnet run --project tools/Screenshots -- --look <folder> <width>x<height> <language>...
//          (every screen and panel at one window size, for looking at)
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var log = new MemoryLog();
var pictures = Directory.GetFiles(Path.Combine(assets, "categories"), "title.png", SearchOption.AllDirectories).Order().Take(7).ToArray();

if (args.Length >= 3 && args[0] == "--look")
{
    var folder = args[1];
    Directory.CreateDirectory(folder);
    var size = args[2].Split('x').Select(int.Parse).ToArray();
    foreach (var code in args.Skip(3).DefaultIfEmpty("en"))
    {
        var app = new HeadlessApp(assets, size[0], size[1], log);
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
Directory.CreateDirectory(output);
Portrait(output);
foreach (var code in new[] { "en", "fr", "hi" })
{
    var app = new HeadlessApp(assets, 1280, 800, log);
    app.Wait(1);
    var tour = new Tour(app, output, $"-{code}-wide");
    tour.Menu(code);
    tour.BoardHalfPlaced("Fruits", share: false);
    tour.CreatorWithPictures(pictures, saveEmpty: false);
}
Report();
return 0;

void Report()
{
    foreach (var line in log.Entries.Where(e => e.Level != LogLevel.Info)) Console.Error.WriteLine(line);
}

// The phone-shaped set: every language's menu, boards in English, the creator board.
void Portrait(string output)
{
    var languages = Tour.Languages;
    var app = new HeadlessApp(assets, 540, 960, log);
    app.Wait(1);
    app.Save(Path.Combine(output, "language.png"));
    foreach (var (code, caption) in languages)
    {
        app.Click(caption);
        app.Save(Path.Combine(output, $"menu-{code}.png"));
        app.Click(Tierboard.Translation.StringLocator.Instance!.Get("Menu_Languages"));
    }

    // Boards in English: a category half placed, then wholly placed.
    app.Click("English");
    app.Click("Fruits");
    var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
    void PlaceNext(int tier)
    {
        var tray = view.elementsToPlaceParent!.Children.First(c => c.ActiveSelf);
        var panel = view.tierPanels[tier];
        var empty = panel.Children.Skip(1).First(c => c.ChildCount == 0);
        app.ScrollIntoView(view.tiersScrollPanel!, empty);
        app.Drag(tray.GetChild(0), empty);
    }
    int[] plan = [0, 0, 1, 1, 1, 2, 2, 3];
    foreach (var tier in plan) PlaceNext(tier);
    app.Save(Path.Combine(output, "board-half.png"));
    int[] rest = [0, 0, 1, 2, 3, 4, 4, 5];
    foreach (var tier in rest) PlaceNext(tier);
    app.Save(Path.Combine(output, "board-full.png"));
    BoardPictureExample.Save(app, output);

    // A second category, with tiers of its own names.
    app.Click(view._backButton!.Node);
    if (app.FindText("×") is { } close) app.Click(close.Node);
    app.Click("Desserts");
    view = app.Runtime.FindObjectOfType<TierMakerView>()!;
    int[] desserts = [0, 0, 0, 1, 1, 2, 3, 3, 3];
    foreach (var tier in desserts) PlaceNext(tier);
    app.Save(Path.Combine(output, "board-desserts.png"));

    // The creator board, empty, then with pictures.
    app.Click(view._backButton!.Node);
    if (app.FindText("×") is { } closeAgain) app.Click(closeAgain.Node);
    app.Click("Create your own");
    app.Save(Path.Combine(output, "board-creator.png"));
    foreach (var picture in pictures)
    {
        app.Drops.Drop(picture);
        app.Wait(0.1);
    }
    app.Save(Path.Combine(output, "board-creator-pictures.png"));
}

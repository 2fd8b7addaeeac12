using Tierboard.Engine.Logging;
using Tierboard.Screenshots;
using Tierboard.TierMaker;

// Renders the screens shown in the README and docs/ from the real app, headless, at 540 × 960.
// Usage: dotnet run --project tools/Screenshots -- <repo>/docs
var output = args.Length > 0 ? args[0] : "docs";
Directory.CreateDirectory(output);
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var log = new MemoryLog();
var languages = new[] { ("es", "Español"), ("en", "English"), ("pt", "Português"), ("fr", "Français"), ("it", "Italiano"), ("hi", "हिन्दी") };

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

// The creator board, empty.
app.Click(view._backButton!.Node);
if (app.FindText("×") is { } closeAgain) app.Click(closeAgain.Node);
app.Click("Create your own");
app.Save(Path.Combine(output, "board-creator.png"));

foreach (var line in log.Entries.Where(e => e.Level != LogLevel.Info)) Console.Error.WriteLine(line);
return 0;

using Tierboard.Engine.Logging;
using Tierboard.TierMaker;

namespace Tierboard.Screenshots;

/// <summary>
/// The screens in docs/ and the README, rendered from the real app headless: the phone-shaped set
/// (every language's menu, boards in English, the creator board) and the landscape set in three languages.
/// </summary>
internal static class DocsSet
{
    public static void Render(string assets, string output, ILog log)
    {
        Directory.CreateDirectory(output);
        using var cache = new ScratchFolder(log);
        var pictures = Pictures(assets);
        Portrait(assets, output, pictures, log, cache.Path);
        foreach (var code in new[] { "en", "fr", "hi" })
        {
            var app = new HeadlessApp(assets, 1280, 800, log, cache.Path);
            app.Wait(1);
            var tour = new Tour(app, output, $"-{code}-wide");
            tour.Menu(code);
            tour.BoardHalfPlaced("Fruits", share: false);
            tour.CreatorWithPictures(pictures, saveEmpty: false);
        }
    }

    /// <summary>The category title pictures dropped on the creator board, in a fixed order.</summary>
    public static string[] Pictures(string assets) =>
        Directory.GetFiles(Path.Combine(assets, "categories"), "title.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(7).ToArray();

    private static void Portrait(string assets, string output, string[] pictures, ILog log, string cache)
    {
        var languages = Tour.Languages;
        var app = new HeadlessApp(assets, 540, 960, log, cache);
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
        app.LeaveBoard();
        if (app.FindText("×") is { } close) app.Click(close.Node);
        app.Click("Desserts");
        view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        int[] desserts = [0, 0, 0, 1, 1, 2, 3, 3, 3];
        foreach (var tier in desserts) PlaceNext(tier);
        app.Save(Path.Combine(output, "board-desserts.png"));

        // The creator board, empty, then with pictures.
        app.LeaveBoard();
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
}

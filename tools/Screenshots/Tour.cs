/*
 * Each step starts on the screen where an earlier one ended: Language and Menu from the language
 * scene, BoardHalfPlaced from the menu, CreatorWithPictures from a board, which it leaves through
 * Back. Controls are found by their translated captions and worked through the HeadlessApp, and
 * PlaceNext does the placing for both boards. The suffix given to the constructor keeps the files
 * of different runs apart.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Modes.RateApp;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Screenshots;

/// <summary>Walks one headless app through its screens in one language, saving each as it goes.</summary>
internal sealed class Tour(HeadlessApp app, string output, string suffix)
{
    /// <summary>
    /// Captions must match the buttons' text exactly, since they are clicked by content. Menu
    /// throws for a code that is not listed here.
    /// </summary>
    public static readonly (string Code, string Caption)[] Languages =
        [("es", "Español"), ("en", "English"), ("pt", "Português"), ("fr", "Français"), ("it", "Italiano"), ("hi", "हिन्दी")];

    /// <summary>
    /// Asks the current locator on each call, so captions follow the language picked in Menu.
    /// </summary>
    private static string T(string id) => StringLocator.Instance!.Get(id);

    /// <summary>
    /// For example, "menu" with the suffix "-fr-wide" gives menu-fr-wide.png.
    /// </summary>
    private string PathOf(string name) => Path.Combine(output, $"{name}{suffix}.png");

    public void Language() => app.Save(PathOf("language"));

    /// <summary>From the language scene: picks the language and saves the menu.</summary>
    public void Menu(string code)
    {
        app.Click(Languages.First(l => l.Code == code).Caption);
        app.Save(PathOf("menu"));
    }

    /// <summary>From the menu: opens a category, places about half its pictures, saves the board, then the share overlay.</summary>
    public void BoardHalfPlaced(string category, bool share)
    {
        var tile = app.FindText(T(category))!.Node;
        // The click lands on the tile's position, so a tile below the fold must be brought into
        // view first.
        app.ScrollIntoView(tile.GetComponentInParent<Tierboard.Engine.UI.Widgets.ScrollRect>()!, tile);
        app.Click(tile);
        var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        // Whole-number division: 15 waiting pictures give 7 placements.
        var count = view.elementsToPlaceParent!.Children.Count(c => c.ActiveSelf) / 2;
        int[] spread = [0, 0, 1, 1, 1, 2, 2, 3, 0, 4, 1, 5];
        // The spread starts over after 12 pictures, and the second remainder keeps the tier within
        // the board: tier 5 on a board of four becomes 1.
        for (var i = 0; i < count; i++) PlaceNext(view, spread[i % spread.Length] % view.tierPanels.Count);
        // Placing may have scrolled the tiers, so the position is set again before the picture is
        // taken.
        app.Runtime.FindObjectOfType<TierMakerView>()!.tiersScrollPanel!.VerticalNormalizedPosition = 1;
        app.Wait(0.1);
        app.Save(PathOf("board-half"));
        if (!share) return;
        app.Click(view._screenshotButton!.Node);
        app.Save(PathOf("share-overlay"));
        if (app.FindText(T("Share_Close")) is { } close) app.Click(close.Node);
    }

    /// <summary>From a board: back to the menu, then the creator board with pictures dropped on the window.</summary>
    public void CreatorWithPictures(IReadOnlyList<string> pictures, bool saveEmpty = true)
    {
        Back();
        app.Click(T("Menu_Creator"));
        if (saveEmpty) app.Save(PathOf("board-creator-empty"));
        foreach (var picture in pictures)
        {
            app.Drops.Drop(picture);
            app.Wait(0.1);
        }
        var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        // With fewer than three pictures in the tray, PlaceNext returns without placing for the
        // rest.
        foreach (var tier in new[] { 0, 0, 1 }) PlaceNext(view, tier);
        app.Save(PathOf("board-creator"));
    }

    /// <summary>The panels over the current scene: a message, the rate panel and the key list.</summary>
    public void Panels()
    {
        var root = app.Runtime.FindObjectOfType<MainInstaller>()!;
        root.getOpenGenericMessageCommand().Execute(T("Message_DropImages"));
        app.Wait(0.2);
        app.Save(PathOf("panel-message"));
        app.Click(app.FindText(T("Message_Close"))!.Node);
        var rate = root._rateAppInstaller!._rateAppView!;
        rate.Translate();
        rate.OpenRateAppPanel();
        app.Wait(0.2);
        app.Save(PathOf("panel-rate"));
        rate.CloseRateAppPanel();
        app.Wait(0.2);
        // Searched by node name through inactive nodes as well, which FindText would pass over;
        // without such a node the key list is skipped.
        var keys = app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == "KeysPanel");
        if (keys is null) return;
        keys.SetActive(true);
        app.Wait(0.2);
        app.Save(PathOf("panel-keys"));
        keys.SetActive(false);
        app.Wait(0.2);
    }

    public void Back()
    {
        app.LeaveBoard(asked => app.Save(PathOf(asked)));
        if (app.FindText("×") is not { } close) return;
        // Only a suffix with a size in it, such as "-en-1280x800", saves this screen; "-en-wide"
        // has no x and just closes it.
        if (suffix.Contains('x')) app.Save(PathOf("interstitial"));
        app.Click(close.Node);
    }

    private void PlaceNext(TierMakerView view, int tier)
    {
        var tray = view.elementsToPlaceParent!.Children.FirstOrDefault(c => c.ActiveSelf);
        if (tray is null) return;
        var panel = view.tierPanels[tier];
        // The panel's first child is not treated as a cell. A tier with no empty cell left makes
        // First throw, whereas an empty tray only ends the call.
        var empty = panel.Children.Skip(1).First(c => c.ChildCount == 0);
        app.ScrollIntoView(view.tiersScrollPanel!, empty);
        app.Drag(tray.GetChild(0), empty);
    }
}

/*
 * Checks which control has the keyboard focus after a start, a scene change or an added picture,
 * and that the next key press acts on it as expected. Started brings a new app of a given window
 * size to the language choice, and AtMenu goes on from there to the main menu. The tests then
 * click or press keys and read the focus from the app's IKeyboard service, naming controls by
 * their captions. Most theories run in both window sizes, because layout and scrolling differ
 * between them.
 */
using SkiaSharp;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Modes.MainMenu;
using Tierboard.Services.Persistance;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Where the focus stands when a person has not put it anywhere: on a phone-shaped and a landscape window.</summary>
[Collection(LocatorCollection.Name)]
public class FocusPlacementTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 800 } };

    private readonly PictureFiles _pictures = new();

    /// <summary>
    /// The window is resized before any scene is awaited, so the first layout a test looks at has
    /// the wanted shape. A positive secondsFirst lets that much app time pass before the language
    /// choice.
    /// </summary>
    private static AppHarness Started(int width, int height, double secondsFirst = 0)
    {
        var app = new AppHarness();
        app.Runtime.Screen.Resize(width, height);
        if (secondsFirst > 0) app.Host.RunFor(secondsFirst, 0.05f);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        return app;
    }

    private static AppHarness AtMenu(int width, int height, double secondsFirst = 0)
    {
        var app = Started(width, height, secondsFirst);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Host.StepFrames(2);
        return app;
    }

    private static IKeyboard Keyboard(AppHarness app) => app.Runtime.Services.Require<IKeyboard>();

    private static string? Caption(Node? node) => KeyboardOnlyTests.Caption(node);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_a_board_the_focus_starts_off_back_so_a_stray_space_or_return_stays_on_the_board(int width, int height)
    {
        // Each pair gets an app of its own, so nothing the first key did can carry over to the
        // second.
        foreach (var (tile, key) in new[] { ("Shapes", Key.Space), ("Create your own", Key.Return) })
        {
            var app = AtMenu(width, height);
            app.Click(tile);
            app.WaitForScene(GameScene.TierMaker);
            var board = BoardHarness.On(app);

            // With Back focused, the key pressed next would activate it and leave the board. The
            // wait of two seconds gives such a change time to show.
            Assert.NotEqual(board.View._backButton!.Node, Keyboard(app).Focused);
            new KeyDriver(app.Host).Press(key);
            app.Host.RunFor(2);
            Assert.Equal((int)GameScene.TierMaker, app.Scene);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_dropped_or_pasted_picture_takes_the_focus_so_space_picks_it_up(int width, int height)
    {
        var app = AtMenu(width, height);
        app.Click("Create your own");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        var keys = new KeyDriver(app.Host);

        app.Drops.Drop(_pictures.Png("first.png", 60, 60, SKColors.Red));
        // Same size but another colour than the first: equal bytes would be refused as a duplicate
        // and the count would stay at one.
        app.Drops.Drop(_pictures.Png("second.png", 60, 60, SKColors.Lime));
        Assert.True(app.Host.RunUntil(() => board.TrayCells.Count == 2, 600), "The dropped pictures never reached the tray.");
        app.Host.StepFrames(2);
        // The newest picture is in the last tray cell. With two drops in a row, the focus has to
        // end on the second.
        var dropped = board.TrayCells[^1].GetChild(0);
        Assert.Equal(dropped, Keyboard(app).Focused);
        // The first Tab shows the ring on it rather than passing it by.
        keys.Press(Key.Tab);
        Assert.Equal(dropped, Keyboard(app).Focused);

        using (var bitmap = new SKBitmap(40, 40))
        {
            // Blue and 40 wide, so it matches neither dropped file and is taken as a new picture.
            bitmap.Erase(SKColors.Blue);
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            app.Clipboard.Put("image/png", png.ToArray());
        }
        keys.Press(Key.V, KeyModifiers.Control);
        Assert.True(app.Host.RunUntil(() => board.TrayCells.Count == 3, 600), "The pasted picture never reached the tray.");
        app.Host.StepFrames(2);
        var newest = board.TrayCells[^1].GetChild(0);
        Assert.Equal(newest, Keyboard(app).Focused);
        keys.Press(Key.Space);
        // Space went to the picture and not to a control that leaves the board.
        Assert.Equal((int)GameScene.TierMaker, app.Scene);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_interstitial_focuses_its_close_button_so_return_closes_it_and_opens_no_board(int width, int height)
    {
        // The 70 seconds pass before the first click. The interstitial is then expected on the way
        // back from the board to the menu.
        var app = AtMenu(width, height, secondsFirst: 70);
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        // Searches the children of every root with this name and takes the one that is showing,
        // passing over inactive nodes and those about to be destroyed.
        var interstitial = app.Runtime.RootNodes.Where(n => n.Name == "HouseInterstitialCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == "HouseInterstitial" && n.ActiveInHierarchy && !n.IsDestroyPending);
        Assert.NotNull(interstitial);
        Assert.Equal("CloseButton", Keyboard(app).Focused?.Name);

        new KeyDriver(app.Host).Press(Key.Return);
        app.Host.RunFor(2);
        // Hidden, destroyed or waiting to be destroyed all count as closed, so the test does not
        // depend on how the interstitial goes away.
        Assert.False(interstitial.ActiveInHierarchy && !interstitial.IsDestroyed && !interstitial.IsDestroyPending, "Return left the interstitial up.");
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_menu_the_first_tab_shows_the_first_tile_and_back_from_a_board_the_focus_is_on_the_tile_just_left(int width, int height)
    {
        var app = AtMenu(width, height);
        var keys = new KeyDriver(app.Host);
        keys.Press(Key.Tab);
        var first = Keyboard(app).Focused;
        Assert.NotNull(first?.GetComponent<CategoryButtonView>());
        // Hidden siblings are skipped, so this is the first tile a person can see.
        Assert.Equal(first, first!.Parent!.Children.First(c => c.ActiveSelf));

        // The last tile, below the fold at 1280 × 800.
        var last = first.Parent.Children.Last(c => c.ActiveSelf);
        // The caption is kept because the menu is left and entered again. The tile is found again
        // by its text and not by its node.
        var name = Caption(last)!;
        KeyboardOnlyTests.TabTo(keys, Keyboard(app), name);
        keys.Press(Key.Return);
        app.WaitForScene(GameScene.TierMaker);
        keys.Press(Key.Escape);
        app.WaitForScene(GameScene.MainMenuScene);
        // An open interstitial would have the focus on its close button and not on the tile.
        app.CloseInterstitialIfShown();
        app.Host.StepFrames(2);

        // Left by a key, the ring shows on it, in view.
        var tile = Keyboard(app).Focused!;
        Assert.Equal(name, Caption(tile));
        Assert.True(Keyboard(app).FocusVisible);
        // The tile has to lie inside the scroll viewport, with half a unit allowed for rounding.
        // Top is the smaller value, so y grows downwards here.
        var viewport = tile.GetComponentInParent<Engine.UI.Widgets.ScrollRect>()!.Viewport!.WorldRect;
        var rect = tile.Transform.WorldRect;
        Assert.True(rect.Top >= viewport.Top - 0.5f && rect.Bottom <= viewport.Bottom + 0.5f, $"The tile {rect} is out of the view {viewport}.");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_language_is_asked_at_every_start_with_the_focus_on_the_one_picked_last(int width, int height)
    {
        var first = Started(width, height);
        // With nothing stored yet, the focus falls on the first language.
        Assert.Equal("Español", Caption(Keyboard(first).Focused));
        first.Click("Français");
        first.WaitForScene(GameScene.MainMenuScene);
        // Within the run too: back at the choice from the menu.
        new KeyDriver(first.Host).Press(Key.Escape);
        first.WaitForScene(GameScene.LanguageSelectionScene);
        first.Host.StepFrames(2);
        Assert.Equal("Français", Caption(Keyboard(first).Focused));

        // A second harness stands for the next start of the app. It has preferences of its own, so
        // the stored choice is copied over before the language scene comes up.
        var next = new AppHarness();
        next.Runtime.Screen.Resize(width, height);
        new PreferencesController(next.Preferences, next.Log).SetLanguageChosenLast(first.Root.GetPersistanceController().GetLanguageChosenLast());
        next.WaitForScene(GameScene.LanguageSelectionScene);
        next.Host.StepFrames(2);
        Assert.Equal("Français", Caption(Keyboard(next).Focused));
        // Return on the focused entry has to pick it, which the retrieved language fr confirms.
        new KeyDriver(next.Host).Press(Key.Return);
        next.WaitForScene(GameScene.MainMenuScene);
        Assert.Equal(Tierboard.Translation.LanguageAcronymEnum.fr, next.Root.GetLanguageRetriever().GetLanguageAcronym());
    }

    /// <summary>
    /// The stored text may be anything. "de" looks like a language code but is not offered, and
    /// "99" matters because Enum.TryParse accepts a number that no member has, so parsing alone
    /// would not catch it.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("99")]
    [InlineData("\u0000")]
    public void A_stored_language_that_is_none_of_the_six_gives_one_warning_and_the_focus_on_the_first(string stored)
    {
        var app = new AppHarness();
        new PreferencesController(app.Preferences, app.Log).SetLanguageChosenLast(stored);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Host.StepFrames(2);

        Assert.Equal("Español", Caption(Keyboard(app).Focused));
        Assert.Single(app.Log.Warnings, w => w.Contains("picked last"));
    }
}

/*
 * Walks the app from start-up through the language choice to the menu and on to a board, by
 * pressing the captions a person would see. Each test builds its own AppHarness, waits for a scene
 * before it presses anything there, and then reads the result from the visible texts, the
 * preferences, the analytics or the static locators. The last test presses nothing and only lets
 * time run.
 */
using Tierboard.App;
using Tierboard.Engine.UI;
using Tierboard.Tests.Translation;
using Tierboard.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// xUnit runs the classes of one collection one after another. The locators read here are static
/// instances, which a test running at the same time could replace.
/// </summary>
[Collection(LocatorCollection.Name)]
public class LanguageAndMenuTests
{
    /// <summary>
    /// Doubles as the expected number of sprites: one language picture for each caption.
    /// </summary>
    private static readonly string[] Captions = ["Español", "English", "Português", "Français", "Italiano", "हिन्दी"];

    /// <summary>
    /// The wait matters: the app begins in another scene, and a caption can only be pressed once
    /// its button is there.
    /// </summary>
    private static AppHarness StartAtLanguages()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        return app;
    }

    [Fact]
    public void The_app_starts_in_the_start_up_scene_and_fades_to_six_language_buttons()
    {
        var app = new AppHarness();
        app.Host.Step();
        Assert.Equal((int)GameScene.OneTimeScene, app.Scene);
        // After a single frame the start-up scene is still live, but the next scene is already
        // chosen.
        Assert.Equal(GameScene.LanguageSelectionScene, app.Root.GetScenesController().SceneToChangeTo);

        app.WaitForScene(GameScene.LanguageSelectionScene);

        foreach (var caption in Captions) app.FindText(caption);
        // Spanish is the language before anyone has pressed a button.
        Assert.Equal(LanguageAcronymEnum.es, app.Root.GetLanguageRetriever().GetLanguageAcronym());
        Assert.Empty(app.Log.Errors);
    }

    [Fact]
    public void Pressing_hindi_sets_it_everywhere_and_the_menu_shows_hindi_names_in_list_order()
    {
        var app = StartAtLanguages();

        app.Click("हिन्दी");
        app.WaitForScene(GameScene.MainMenuScene);

        Assert.Equal(LanguageAcronymEnum.hi, app.Root.GetLanguageRetriever().GetLanguageAcronym());
        // The choice has to reach the retriever and three separate locators: strings, sprites and
        // sentences. A change that updates only some of them fails on one of these lines.
        Assert.Equal(LanguageAcronymEnum.hi, StringLocator.Instance!.LanguageAcronym);
        Assert.Equal("banner_hi", SpriteLocator.Instance!.Get("MenuBanner")!.Name);
        Assert.Equal("मैंने कभी उड़ान नहीं भरी", SentencesLocator.Instance!.Get("NeverHaveIEver")[0][0]);
        var names = CategoryNames(app);
        Assert.Equal(["फल", "जानवर", "आकार"], names);
        app.FindText("अपनी बनाएँ");
    }

    [Fact]
    public void Of_the_language_pictures_only_the_one_the_menu_shows_is_decoded()
    {
        var app = StartAtLanguages();
        Assert.Equal(Captions.Length, app.Content.Sprites.Sprites.Count);
        // The pictures are known by name at this point, but none has been decoded yet.
        Assert.DoesNotContain(app.Content.Sprites.Sprites, s => s.IsDecoded);

        app.Click("Français");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Host.StepFrames(2);

        // Compares the whole list, so a second decoded picture fails the test as surely as a
        // missing French one.
        Assert.Equal(["banner_fr"], app.Content.Sprites.Sprites.Where(s => s.IsDecoded).Select(s => s.Name));
        var shown = SpriteLocator.Instance!.Get("MenuBanner")!;
        Assert.Equal((shown.Texture.Width, shown.Texture.Height), ((int)shown.Rect.Width, (int)shown.Rect.Height));
    }

    /// <summary>
    /// Goes through Hindi first, so that the English names prove a second choice replaces the
    /// first, not just that English works from a fresh start.
    /// </summary>
    [Fact]
    public void The_languages_button_goes_back_and_english_then_shows_english_names()
    {
        var app = StartAtLanguages();
        app.Click("हिन्दी");
        app.WaitForScene(GameScene.MainMenuScene);

        app.Click("भाषाएँ");
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        Assert.Equal(["Fruits", "Animals", "Shapes"], CategoryNames(app));
    }

    [Fact]
    public void A_category_button_stores_its_name_and_opens_the_board()
    {
        var app = StartAtLanguages();
        app.Click("Español");
        app.WaitForScene(GameScene.MainMenuScene);

        app.Click("Animales");
        app.WaitForScene(GameScene.TierMaker);

        // The button reads "Animales", yet "Animals" is stored: the preference keeps a name that
        // does not change with the language shown.
        Assert.Equal("Animals", app.Preferences.GetString("CurrentOpenTierMakerCategory"));
        foreach (var tier in new[] { "Love", "Like", "Meh" }) app.FindText(tier);
    }

    [Fact]
    public void The_creator_button_stores_the_empty_name_and_opens_an_empty_board_with_a_way_back()
    {
        var app = StartAtLanguages();
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        app.Click("Create your own");
        app.WaitForScene(GameScene.TierMaker);

        Assert.True(app.Preferences.HasKey("CurrentOpenTierMakerCategory"));
        // The fallback "unset" would come back if the key were missing, so a stored empty name
        // cannot be mistaken for no name.
        Assert.Equal("", app.Preferences.GetString("CurrentOpenTierMakerCategory", "unset"));
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
    }

    [Fact]
    public void After_sixty_one_seconds_two_play_time_reports_of_thirty_and_sixty_were_sent()
    {
        var app = new AppHarness();

        // Steps of 0.05 seconds make about 1220 frames, which carries the clock just past the
        // second report at 60.
        app.Host.RunFor(61, 0.05f);

        Assert.Equal(["Total_Play_Time", "Total_Play_Time"], app.Analytics.Events.Select(e => e.Name));
        // The values are running totals, 30 and then 60, not 30 for each stretch. Single also
        // fails if a report carries more than one parameter.
        Assert.Equal([30f, 60f], app.Analytics.Events.Select(e => (float)e.Parameters.Single().Value));
    }

    /// <summary>
    /// Picks the labels on nodes called "Name" directly under a category entry, which leaves out
    /// the banner, the creator button and other texts. The order of VisibleTexts is kept, and the
    /// callers compare it.
    /// </summary>
    private static List<string> CategoryNames(AppHarness app) =>
        app.VisibleTexts().Where(t => t.Node.Name == "Name" && t.Node.Parent!.Name.StartsWith("CategoryTemplate"))
            .Select(t => t.Content).ToList();
}

/*
 * Runs the whole app through its scenes and checks when ads and the rate panel appear, what covers
 * what, and that the banner's place stays free of buttons. Tests click through the language choice
 * to the menu, open a board and go back, since leaving a board is what brings up the interstitial
 * and the panel. Time is simulated by stepping the host, so waits of minutes need no real waiting.
 * Ads are looked up as nodes under their own root canvases, apart from the app's texts.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Test classes that share this collection run one after another, not in parallel.
/// </summary>
[Collection(LocatorCollection.Name)]
public class AdsAndRatePanelTests
{
    private const string RateText = "Enjoying it?";

    /// <summary>
    /// Nodes waiting to be destroyed count as gone, so a closed ad is not found while it is still
    /// in the tree. The result is null when no live node has the name.
    /// </summary>
    private static Node? Live(AppHarness app, string name) =>
        app.Runtime.RootNodes.Where(n => n.Name is "HouseAdsCanvas" or "HouseInterstitialCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && !n.IsDestroyed && !n.IsDestroyPending);

    /// <summary>
    /// This does not test for cover: a text beneath the interstitial still counts as visible.
    /// </summary>
    private static bool Visible(AppHarness app, string text) => app.VisibleTexts().Any(t => t.Content == text);

    /// <summary>
    /// The extra time passes before the language is chosen, in steps of 0.05 seconds, and counts
    /// towards the app's time limits. Tests pick it to land on one side of a limit, such as 301
    /// seconds for five minutes.
    /// </summary>
    private static AppHarness AtMenuInEnglish(double secondsFirst = 0)
    {
        var app = new AppHarness();
        if (secondsFirst > 0) app.Host.RunFor(secondsFirst, 0.05f);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app;
    }

    /// <summary>
    /// Has to start in the main menu and ends there again, so it can be called repeatedly.
    /// </summary>
    private static void OpenAndLeaveABoard(AppHarness app, string category)
    {
        app.Click(category);
        app.WaitForScene(GameScene.TierMaker);
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
    }

    [Fact]
    public void After_five_minutes_leaving_a_board_shows_the_interstitial_over_the_rate_panel_and_later_only_the_interstitial()
    {
        var app = AtMenuInEnglish(secondsFirst: 301);

        OpenAndLeaveABoard(app, "Fruits");

        Assert.NotNull(Live(app, "HouseInterstitial"));
        Assert.True(Visible(app, RateText));
        Assert.DoesNotContain(Live(app, "HouseInterstitial")!.SelfAndDescendants(), n => n.GetComponent<Engine.UI.Text>()?.Content is "Frutas" or "Animales");
        // The rate panel's button is under the interstitial: a press there reaches the ad, never the panel.
        var under = app.Runtime.Services.Require<IEventSystem>().Raycast(app.CenterOf(app.FindText("Not now").Node) * app.Pointer.ScaleFactor)!;
        // The button's centre is in canvas units and the raycast takes screen pixels, hence the
        // scale factor. The topmost hit must belong to the ad.
        Assert.Contains(under, Live(app, "HouseInterstitial")!.SelfAndDescendants());
        // A press low on the ad must neither close it nor reach the panel below.
        app.Pointer.Click(new Vector2(60, 1800));
        Assert.NotNull(Live(app, "HouseInterstitial"));
        Assert.True(Visible(app, RateText));
        app.Click("×");
        app.Host.Step();
        Assert.Null(Live(app, "HouseInterstitial"));
        app.Click("Not now");
        Assert.False(Visible(app, RateText));

        // The network fills the next interstitial three minutes after the last one shown.
        app.Host.RunFor(181, 0.05f);
        // The long wait must leave the app in the menu, or the next click on a category would have
        // nothing to hit.
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        OpenAndLeaveABoard(app, "Animals");

        Assert.NotNull(Live(app, "HouseInterstitial"));
        app.Click("×");
        app.Host.Step();
        // The panel was answered the first time, so the second return brings only the ad.
        Assert.False(Visible(app, RateText));
        // Covers the whole run: neither the press on the ad nor closing it may open a link.
        Assert.Empty(app.Urls.Opened);
    }

    [Fact]
    public void Before_five_minutes_leaving_a_board_shows_the_interstitial_but_no_rate_panel()
    {
        // Past the first minute, in which the network has no interstitial to give.
        var app = AtMenuInEnglish(secondsFirst: 70);

        OpenAndLeaveABoard(app, "Fruits");

        Assert.NotNull(Live(app, "HouseInterstitial"));
        Assert.False(Visible(app, RateText));
    }

    [Fact]
    public void Leaving_a_board_before_any_interstitial_has_loaded_shows_none()
    {
        // The failing loader is set before the first frame runs, so no ad request can succeed
        // first. That is why this test walks to the menu itself instead of using AtMenuInEnglish.
        var app = new AppHarness { AdLoads = _ => Engine.Devices.Ads.AdLoadOutcome.Failure(2, "No fill") };
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        OpenAndLeaveABoard(app, "Fruits");

        Assert.Null(Live(app, "HouseInterstitial"));
        Assert.Null(Live(app, "HouseBanner"));
        Assert.Contains("<DEBUG> HandleFailedToReceiveAd event received with message: No fill", app.Log.Infos);
    }

    [Fact]
    public void The_banner_sits_at_the_bottom_of_every_scene_in_the_standard_shape_and_changes_with_each_scene()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        var first = Live(app, "HouseBanner");
        Assert.NotNull(first);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        var banner = Live(app, "HouseBanner")!;
        // The banner must be a new node after the scene change, not the old one carried over.
        Assert.NotSame(first, banner);
        var rect = banner.Transform.WorldRect;
        Assert.Equal(1920, rect.Y + rect.Height, 0.5);
        // At the full width of 1080 this ratio gives a height of 168.75 units, so the banner's top
        // is near 1751.
        Assert.Equal(320f / 50f, rect.Width / rect.Height, 0.01);
        Assert.Equal(1080, rect.Width, 0.5);
        Assert.StartsWith("Tierboard · ", banner.FindChild("Headline")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void Screenshot_mode_removes_the_banner_before_the_capture_and_brings_a_new_one_after()
    {
        var app = AtMenuInEnglish();
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        var ads = app.Root.GetAdsManager();

        // Calls the ads manager directly rather than going through the screenshot button. Removal
        // must show after one frame, while the new banner is given three.
        ads.KillBanner();
        app.Host.Step();
        Assert.Null(Live(app, "HouseBanner"));

        ads.ShowBanner();
        app.Host.StepFrames(3);
        Assert.NotNull(Live(app, "HouseBanner"));
    }

    [Fact]
    public void No_scene_puts_a_control_in_the_strip_that_the_banner_covers()
    {
        var app = new AppHarness();
        // The palette value is in canvas units. Half of it is the height in pixels on the 540 ×
        // 960 screen that the loops below cover.
        var strip = Palette.BannerStrip * 0.5f;
        void AssertStripFree(string scene)
        {
            // Takes the banner away first so that its own nodes are not among the hits. It has to
            // be done again in each scene, because each one brings a new banner.
            app.Root.GetAdsManager().KillBanner();
            app.Host.Step();
            var events = app.Runtime.Services.Require<IEventSystem>();
            // Probes a grid of points, 20 pixels apart across and 10 down. RaycastAll also finds
            // buttons that lie under something else, and the search through parents catches a hit
            // on a button's label.
            for (var x = 5f; x < 540; x += 20)
                for (var y = 960 - strip + 1; y < 960; y += 10)
                    foreach (var hit in events.RaycastAll(new Vector2(x, y)))
                        Assert.True(hit.GetComponentInParent<Button>() is null, $"{scene}: {hit.Name} at ({x}, {y})");
        }

        app.WaitForScene(GameScene.LanguageSelectionScene);
        AssertStripFree("languages");
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        AssertStripFree("menu");
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        AssertStripFree("board");
    }
}

/*
 * Plays through the house ads in a running app: it moves game time forward, leaves boards to bring
 * up the interstitial, and presses ads to see which board opens. Live finds the ad that is
 * showing, and the other helpers and tests work from it. When an interstitial comes depends on
 * play time, so the tests set that time with RunTo or by waiting before the menu. The banner moves
 * through its offers in turn, so a test that needs a certain one loads banners until it appears.
 */
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Tierboard.TierMaker;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The house ads as a person meets them: when an interstitial comes, what covers what, and where a press leads.</summary>
[Collection(LocatorCollection.Name)]
public class HouseAdTests
{
    /// <summary>
    /// Seconds per step while time is run forward: one second of play takes 20 steps.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// Looks only at the direct children of the two ad canvases and skips nodes that are inactive
    /// or about to be destroyed, so an ad counts as gone as soon as it is closed. Null means that
    /// none is showing.
    /// </summary>
    private static Node? Live(AppHarness app, string name) =>
        app.Runtime.RootNodes.Where(n => n.Name is "HouseAdsCanvas" or "HouseInterstitialCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy && !n.IsDestroyed && !n.IsDestroyPending);

    /// <summary>
    /// The tests pass 70 to make the interstitial due when the first board is left; the timing test
    /// below shows that 10 seconds is too early.
    /// </summary>
    private static AppHarness AtMenuInEnglish(double secondsFirst = 0)
    {
        var app = new AppHarness();
        if (secondsFirst > 0) app.Host.RunFor(secondsFirst, Frame);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app;
    }

    /// <summary>
    /// Takes a moment in play time, not a duration: at 40 s, RunTo with 85 runs 45 s more. Time
    /// cannot go back, so a moment already past fails with a message.
    /// </summary>
    private static void RunTo(AppHarness app, double seconds)
    {
        var left = seconds - app.Runtime.Time.TimeSinceStart;
        Assert.True(left >= 0, $"Already at {app.Runtime.Time.TimeSinceStart} s, past {seconds} s.");
        app.Host.RunFor(left, Frame);
    }

    /// <summary>Leaves a board at this game time; true when an interstitial came up (it is then closed, as is the rate panel).</summary>
    private static bool LeaveABoardAt(AppHarness app, double seconds)
    {
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        RunTo(app, seconds);
        app.Click("Back");
        // Read straight after the press on Back, and kept, because the interstitial is closed
        // below before the method returns. Closing it and the rate panel leaves the menu free for
        // the next board.
        var shown = Live(app, "HouseInterstitial") is not null;
        app.WaitForScene(GameScene.MainMenuScene);
        app.CloseInterstitialIfShown();
        if (app.VisibleTexts().Any(t => t.Content == "Not now")) app.Click("Not now");
        return shown;
    }

    private static string Stored(AppHarness app) => app.Root.GetPersistanceController().GetCurrentOpenTierMakerCategory();

    private static string BannerHeadline(AppHarness app) => Live(app, "HouseBanner")!.FindChild("Headline")!.GetComponent<Text>()!.Content;

    /// <summary>New banners until one advertises this name (each load takes the next offer in turn).</summary>
    private static Node BannerFor(AppHarness app, string name)
    {
        // Looks at the banner on screen first and loads another only if the name differs. The
        // frames after ShowBanner let the new one take its place.
        for (var i = 0; i < 8; i++)
        {
            if (Live(app, "HouseBanner") is { } banner && BannerHeadline(app) == "Tierboard · " + name) return banner;
            app.Root.GetAdsManager().ShowBanner();
            app.Host.StepFrames(3);
        }
        throw new Xunit.Sdk.XunitException($"No banner for {name}; the last was {BannerHeadline(app)}.");
    }

    [Fact]
    public void Leaving_boards_at_10_85_190_and_495_seconds_of_play_shows_the_interstitial_at_85_and_495_only_and_minimised_time_does_not_count()
    {
        var app = AtMenuInEnglish();
        var shown = new List<double>();
        // 10 s is too early and 85 s brings the first one. 190 s is only 105 s of play later, less
        // than the three minutes needed, while 495 s is 410 s later.
        foreach (var seconds in new[] { 10.0, 85, 190, 495 })
        {
            if (LeaveABoardAt(app, seconds)) shown.Add(seconds);
            if (seconds == 85)
            {
                // Minimised for five minutes after the interstitial at 85 s: by the clock the three minutes
                // would be over at 190 s, by play they are not.
                RunTo(app, 100);
                app.Runtime.Suspended = true;
                // Step returns false while suspended, so these 300 steps of one second must not
                // move play time. If they did, leaving at 190 s would come 405 s after the
                // interstitial and show another.
                for (var i = 0; i < 300; i++) Assert.False(app.Host.Step(1f));
                app.Runtime.Suspended = false;
            }
        }

        Assert.Equal([85.0, 495], shown);
        Assert.Contains("<DEBUG> HandleFailedToReceiveAd event received with message: No fill", app.Log.Infos);
    }

    [Fact]
    public void While_the_interstitial_shows_it_covers_the_banner_strip_and_a_press_there_reaches_the_interstitial_only()
    {
        var app = AtMenuInEnglish(secondsFirst: 70);
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        var interstitial = Live(app, "HouseInterstitial");
        Assert.NotNull(interstitial);
        // The menu's banner loaded after the interstitial came up: it is there, under it.
        var banner = Live(app, "HouseBanner")!;
        Assert.NotNull(banner);
        var badge = banner.FindChild("Badge")!;
        // The layout position times the scale factor gives the screen pixel. That one pixel serves
        // for both captures and for the hit test.
        var pixel = badge.Transform.WorldRect.Center * app.Pointer.ScaleFactor;

        app.Host.StepFrames(1);
        using var frame = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        var seen = frame.GetPixel((int)pixel.X, (int)pixel.Y);
        var backdrop = interstitial!.GetComponent<Image>()!.Color;
        Assert.True(MathF.Abs(seen.R - backdrop.R) < 0.02f && MathF.Abs(seen.G - backdrop.G) < 0.02f, $"The banner's badge shows through: {seen}.");
        // The topmost node hit at that pixel must belong to the interstitial, so covering the
        // banner also means taking its presses.
        var top = app.Runtime.Services.Require<IEventSystem>().Raycast(pixel)!;
        Assert.Contains(top, interstitial.SelfAndDescendants());

        app.Click("×");
        app.Host.StepFrames(2);
        using var after = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        var badgeColour = badge.GetComponent<Image>()!.Color;
        Assert.True(MathF.Abs(after.GetPixel((int)pixel.X, (int)pixel.Y).R - badgeColour.R) < 0.02f, "The banner did not come back into view.");
    }

    [Theory]
    [InlineData("Animals", "Animals", 0)]
    [InlineData("Create your own", "", 1)]
    public void A_press_on_the_banner_opens_the_board_it_advertises_the_way_the_menu_button_does(string advertised, string stored, int creatorAreas)
    {
        var app = AtMenuInEnglish();
        var banner = BannerFor(app, advertised);

        app.Click(banner);
        app.WaitForScene(GameScene.TierMaker);

        Assert.Equal(stored, Stored(app));
        var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        Assert.Equal(creatorAreas == 1, view._explorerButton!.Node.ActiveSelf);
        // A category board must show one tray cell for each of the category's pictures. The
        // creator board has no category to compare with, so it is left out.
        if (stored.Length > 0)
            Assert.Equal(app.Root.GetTierMakerCategoryByName(stored)!.categorySprites.Count, view.elementsToPlaceParent!.Children.Count(c => c.ActiveSelf));
        Assert.Contains("<DEBUG> HandleAdOpened event received", app.Log.Infos);
        Assert.Null(Live(app, "HouseInterstitial"));
    }

    [Fact]
    public void A_press_on_the_interstitial_closes_it_and_then_opens_the_board_it_advertises()
    {
        var app = AtMenuInEnglish(secondsFirst: 70);
        app.Click("Fruits");
        app.WaitForScene(GameScene.TierMaker);
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        var interstitial = Live(app, "HouseInterstitial")!;
        // Read before the press, because the interstitial is gone afterwards.
        var headline = interstitial.FindChild("Headline")!.GetComponent<Text>()!.Content;

        app.Click(interstitial.FindChild("Picture")!);
        Assert.Null(Live(app, "HouseInterstitial"));
        app.WaitForScene(GameScene.TierMaker);

        var category = app.Root.GetTierMakerCategoryByName(Stored(app));
        // Which offer comes up is not fixed, so the headline is compared with the board that did
        // open. A category's name is translated first, as the headline shows it.
        Assert.Equal(headline, category is null ? "Create your own" : Tierboard.Translation.StringLocator.Instance!.Get(category.categoryName!));
    }

    [Fact]
    public void A_category_gone_from_the_content_is_no_longer_advertised_and_its_banner_on_screen_opens_nothing()
    {
        var app = AtMenuInEnglish();
        // The banner has to be on screen before its category is removed, so that the press meets
        // an offer that was valid when it was loaded.
        var banner = BannerFor(app, "Animals");
        var categories = app.Root.GetTierMakerCategoriesArray();
        var animals = categories.Single(c => c.category.categoryName == "Animals");
        // Removes it from the list the app hands out, and the test depends on the ads seeing that
        // change.
        categories.Remove(animals);

        app.Click(banner);
        app.Host.RunFor(1, Frame);
        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        Assert.Contains(app.Log.Warnings, w => w.Contains("leads nowhere", StringComparison.Ordinal));

        var headlines = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            app.Root.GetAdsManager().ShowBanner();
            app.Host.StepFrames(3);
            headlines.Add(BannerHeadline(app));
        }
        Assert.DoesNotContain("Tierboard · Animals", headlines);
        // Seeing Shapes among the eight headlines shows that the other offers still take their
        // turn, so the missing Animals is not just a banner that stopped changing.
        Assert.Contains("Tierboard · Shapes", headlines);
    }
}

/*
 * Starts the app on a virtual display, chooses English and clicks the advertising banner in the
 * menu, then checks that the board that opens is the one named in the headline. The window driver
 * supplies real mouse input, while scene, banner and stored category are read on the app's main
 * thread. The test is skipped where there is no display.
 */
using Tierboard.App;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Translation;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The house banner in the real window, pressed with the mouse.</summary>
public sealed class HouseAdWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void A_click_on_the_menu_banner_opens_the_board_it_advertises()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        var window = new WindowDriver(app, display);
        Assert.True(Wait.Until(() => Scene(app) == GameScene.LanguageSelectionScene && Shows(app, "English")), "No language buttons.");
        window.ClickText("English");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene && Banner(app) is not null), "No menu with a banner.");
        Thread.Sleep(600);
        // Read before the click, because the click leaves the menu and the banner with it.
        var headline = app.OnMainThread(() => BannerIn(app.Runtime)!.FindChild("Headline")!.GetComponent<Text>()!.Content);

        window.Click(window.PixelOf(BannerIn));

        Assert.True(Wait.Until(() => Scene(app) == GameScene.TierMaker), "The banner did not open a board: " + string.Join(" | ", log.Lines));
        var stored = app.OnMainThread(() => app.Runtime.FindObjectOfType<MainInstaller>()!.GetPersistanceController().GetCurrentOpenTierMakerCategory());
        // An empty category stands for the creator board, which has its own text key; otherwise
        // the stored category is itself the key. Both go through the translator, as the headline
        // is in the chosen language.
        var name = app.OnMainThread(() => stored.Length == 0 ? StringLocator.Instance!.Get("Menu_Creator") : StringLocator.Instance!.Get(stored));
        Assert.Equal(headline, "Tierboard · " + name);
        Assert.Equal(0, app.Host.Stop());
    }

    private static GameScene Scene(DesktopApp app) => (GameScene)app.OnMainThread(() => app.Runtime.Scenes.CurrentScene);

    private static bool Shows(DesktopApp app, string text) => app.OnMainThread(() => WindowDriver.Text(app.Runtime, text) is not null);

    private static Node? Banner(DesktopApp app) => app.OnMainThread(() => BannerIn(app.Runtime));

    /// <summary>
    /// Takes the Runtime so that it can serve both Banner and the driver's PixelOf. A hidden
    /// banner, or one about to be destroyed, doesn't count.
    /// </summary>
    private static Node? BannerIn(Runtime runtime) =>
        runtime.RootNodes.Where(r => r.Name == "HouseAdsCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == "HouseBanner" && n.ActiveInHierarchy && !n.IsDestroyPending);
}

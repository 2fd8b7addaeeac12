/*
 * Plays a first visit to the app by mouse in the real window: choose a language, open a board,
 * place three pictures, share the board and return to the menu. Every click is followed by a wait
 * for the state it should bring about, because the next click depends on what is then on screen.
 * Private helpers read that state on the app's main thread, and WindowDriver does the clicking and
 * the screenshots. The shared picture is also decoded from disk and sampled pixel by pixel.
 */
using Tierboard.App;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>A person's first minute with the app, in the real window, by mouse.</summary>
public sealed class WalkthroughWindowTests(DisplayFixture fixture, ITestOutputHelper output) : IClassFixture<DisplayFixture>
{
    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "walkthrough");

    [SkippableFact]
    public void Pick_english_open_a_category_place_three_pictures_share_the_board_and_go_back()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        var window = new WindowDriver(app, display);
        // The scene number alone is not enough: ClickText needs its text to be there, so both are
        // awaited.
        Assert.True(Wait.Until(() => Scene(app) == GameScene.LanguageSelectionScene && Shows(app, "English")), "No language buttons.");
        window.Screenshot(Path.Combine(Artefacts, "1-languages.png"));

        window.ClickText("English");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene && Shows(app, "Fruits")), "The menu did not open.");
        window.Screenshot(Path.Combine(Artefacts, "2-menu.png"));

        window.ClickText("Fruits");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.TierMaker && TrayCount(app) == 16), "The Fruits board did not open.");
        Thread.Sleep(400);
        // Pairs of tier and child index. Cells start at child 1, so two pictures go to the first
        // tier and one to the second.
        foreach (var (tier, cell) in new[] { (0, 1), (0, 2), (1, 1) })
        {
            // Looked up anew for each drag, because the first active child of the tray changes
            // when a picture leaves.
            var from = window.PixelOf(r => r.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!.Children.First(c => c.ActiveSelf));
            var to = window.PixelOf(r => r.FindObjectOfType<TierMakerView>()!.tierPanels[tier].GetChild(cell));
            window.Drag(from, to);
        }
        Assert.True(Wait.Until(() => TrayCount(app) == 13), "Not all three pictures left the tray: " + TrayCount(app));
        // Counts the cells that hold something in the first two tiers, so a picture dropped in the
        // wrong tier fails here even though the tray count of 16 - 3 = 13 is right.
        Assert.Equal([2, 1], app.OnMainThread(() =>
            app.Runtime.FindObjectOfType<TierMakerView>()!.tierPanels.Take(2)
                .Select(p => p.Children.Skip(1).Count(c => c.ChildCount > 0)).ToArray()));
        window.Screenshot(Path.Combine(Artefacts, "3-board.png"));

        var shared = Path.Combine(app.Folders.Cache, ShareSheetController.SharedFileName);
        // The banner has to be visible before sharing; otherwise its absence from the captured
        // picture would prove nothing.
        Assert.True(Wait.Until(() => BannerShown(app)), "No banner at the bottom of the board.");
        window.ClickText("Share");
        Assert.True(Wait.Until(() => File.Exists(shared) && OverlayShown(app)), "No shared picture or no share overlay: " + string.Join(" | ", log.Lines));
        using (var picture = Texture2D.FromEncoded(File.ReadAllBytes(shared), log))
        {
            Assert.NotNull(picture);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // The banner's strip at the bottom shows only the board's background: the ad was gone for the capture.
            var background = picture.GetPixel(2, 918);
            // Samples x = 0, 10, up to 530 on row 918, which is 42 rows above the bottom edge of
            // the 960-row picture. One differing pixel is enough to fail.
            Assert.All(Enumerable.Range(0, 54).Select(i => picture.GetPixel(i * 10, 918)), p => Assert.Equal(background, p));
        }
        window.Screenshot(Path.Combine(Artefacts, "4-share.png"));

        window.ClickText("Close");
        Assert.True(Wait.Until(() => !OverlayShown(app)), "The share overlay did not close.");
        window.ClickText("Back");
        // Three pictures placed and not saved: leaving asks first.
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Services.Get<Tierboard.Modes.Leave.LeaveQuestionView>()?.IsAsking == true)),
            "Leaving a changed board did not ask first.");
        window.ClickText("Leave");
        Assert.True(Wait.Until(() => Scene(app) == GameScene.MainMenuScene), "Back did not return to the menu.");
        Thread.Sleep(500);
        window.Screenshot(Path.Combine(Artefacts, "5-back.png"));

        // The log is checked after Stop, so errors logged while shutting down count too.
        Assert.Equal(0, app.Host.Stop());
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
        output.WriteLine("Screenshots: " + Artefacts);
    }

    private static GameScene Scene(DesktopApp app) => (GameScene)app.OnMainThread(() => app.Runtime.Scenes.CurrentScene);

    private static bool Shows(DesktopApp app, string text) => app.OnMainThread(() => WindowDriver.Text(app.Runtime, text) is not null);

    private static int TrayCount(DesktopApp app) => app.TrayCount();

    /// <summary>
    /// Searches the whole node tree by name. ActiveInHierarchy also rules out a banner that is
    /// active itself but sits under an inactive parent.
    /// </summary>
    private static bool BannerShown(DesktopApp app) => app.OnMainThread(() =>
        app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Any(n => n.Name == "HouseBanner" && n.ActiveInHierarchy));

    /// <summary>
    /// The pattern is false for a missing service and for another kind of share sheet, not only for
    /// a hidden overlay.
    /// </summary>
    private static bool OverlayShown(DesktopApp app) =>
        app.OnMainThread(() => app.Runtime.Services.Get<IShareSheet>() is ShareOverlay { IsShown: true });
}

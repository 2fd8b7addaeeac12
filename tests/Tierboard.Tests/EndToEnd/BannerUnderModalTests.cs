/*
 * Drives the whole app through its headless host and judges the banner by what is drawn: once by
 * sampling pixels, once by asking the renderer how it laid the headline out. Both tests start from
 * OnABoard, which walks from the language scene to a Fruits board and returns only when a banner
 * is up, so the Banner lookups that follow can rely on finding one. The shading test compares
 * Brightness before, during and after a message panel. The headline test asks for one banner after
 * another and gathers the misfits, so that a single failure lists them together. Frames saved
 * along the way are for a person to look at; no assertion reads them.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.UI;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;
using Tierboard.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The banner at the foot of the screen: shaded with the rest under a panel, its headline whole in every language.</summary>
[Collection(LocatorCollection.Name)]
public class BannerUnderModalTests
{
    /// <summary>
    /// Code names the test case and its pictures; Caption must match the label on the language
    /// scene exactly, because OnABoard clicks it by its text.
    /// </summary>
    private static readonly (string Code, string Caption)[] Languages =
        [("es", "Español"), ("en", "English"), ("pt", "Português"), ("fr", "Français"), ("it", "Italiano"), ("hi", "हिन्दी")];

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Gives null while no banner is up. A banner being replaced can still hang in the tree until
    /// its frame ends, so nodes waiting to be destroyed are passed over.
    /// </summary>
    private static Node? Banner(AppHarness app) =>
        app.Runtime.RootNodes.Where(n => n.Name == "HouseAdsCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == "HouseBanner" && n.ActiveInHierarchy && !n.IsDestroyPending);

    /// <summary>
    /// The menu label is looked up through the locator only after the language is chosen, since
    /// "Fruits" is shown translated. The screen gets its size before the first scene is awaited, so
    /// every scene is worked at that size.
    /// </summary>
    private static AppHarness OnABoard(string caption, int width, int height, string? assets = null)
    {
        var app = new AppHarness(assets, r => new ShareOverlay(r, new FakeSharedFileActions()));
        app.Runtime.Screen.Resize(width, height);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(caption);
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(StringLocator.Instance!.Get("Fruits"));
        app.WaitForScene(GameScene.TierMaker);
        Assert.True(app.Host.RunUntil(() => Banner(app) is not null, 20), "No banner came up.");
        app.Host.StepFrames(2);
        return app;
    }

    /// <summary>
    /// Adds up the colour channels of 19 points along the node's middle line, leaving out both
    /// ends: on a node 540 wide starting at 0 they run from 27 to 513. The sum has no unit and only
    /// means something against another sum for the same node.
    /// </summary>
    private static float Brightness(AppHarness app, Node node)
    {
        using var frame = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        var rect = node.Transform.WorldRect;
        var scale = app.Pointer.ScaleFactor;
        var sum = 0f;
        for (var i = 1; i < 20; i++)
        {
            // Node rectangles are in canvas units and the captured frame is in pixels, hence the
            // scale.
            var p = frame.GetPixel((int)((rect.X + rect.Width * i / 20f) * scale), (int)(rect.Center.Y * scale));
            sum += p.R + p.G + p.B;
        }
        return sum;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void Under_a_modal_panel_the_banner_is_shaded_like_the_screen_and_takes_no_press_then_comes_back_when_it_closes(int width, int height)
    {
        var app = OnABoard("English", width, height);
        var banner = Banner(app)!;
        // Taken before the panel opens, as the measure for both later readings.
        var bright = Brightness(app, banner);

        app.Root.getOpenGenericMessageCommand().Execute("A message");
        app.Host.StepFrames(1);
        var shaded = Brightness(app, banner);
        SaveFrame(app, $"banner-under-panel-{width}x{height}");
        // The click lands on the banner's centre. If it got through the panel, the scene or the
        // message checked below could change.
        app.Click(banner);
        app.Host.StepFrames(2);

        // With a bright sum of 40, the shaded one has to be under 24.
        Assert.True(shaded < bright * 0.6f, $"The banner stays bright under the panel: {shaded} against {bright}.");
        Assert.Equal((int)GameScene.TierMaker, app.Scene);
        app.FindText("A message");

        app.Click(StringLocator.Instance!.Get("Message_Close"));
        app.Host.StepFrames(2);
        // The last argument is a number of decimal places: both sums are rounded to one decimal
        // before they are compared.
        Assert.Equal(bright, Brightness(app, banner), 1);
    }

    public static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "banner");

    private static void SaveFrame(AppHarness app, string name)
    {
        using var frame = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        Directory.CreateDirectory(Artefacts);
        File.WriteAllBytes(Path.Combine(Artefacts, name + ".png"), frame.EncodeToPng());
    }

    /// <summary>
    /// Six languages at two sizes give twelve cases.
    /// </summary>
    public static TheoryData<string, int, int> Sizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (code, _) in Languages)
        {
            data.Add(code, 540, 960);
            data.Add(code, 1280, 800);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_banner_headline_is_drawn_whole_in_its_box(string language, int width, int height)
    {
        var app = OnABoard(Languages.First(l => l.Code == language).Caption, width, height, ShippedAssets);
        var renderer = app.Runtime.Services.Require<Renderer>();
        var seen = new HashSet<string>();
        var misfits = new List<string>();
        // Stops at the first headline seen before, or after 30 banners if none repeats.
        for (var i = 0; i < 30; i++)
        {
            var headline = Banner(app)!.FindChild("Headline")!.GetComponent<Text>()!;
            if (!seen.Add(headline.Content)) break;
            // Only long headlines are worth a picture, as they are the likeliest to wrap.
            if (headline.Content.Length > 26) SaveFrame(app, $"banner-{language}-{width}x{height}-{seen.Count}");
            var drawn = renderer.LinesOf(headline);
            // Lines are joined and split into words again, so where a headline wraps does not
            // matter: "a b" over "c" equals "a b c". A word lost, cut short or broken across two
            // lines does not match.
            var words = string.Join(" ", drawn.Lines.Select(l => l.Text)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!words.SequenceEqual(headline.Content.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                || drawn.Lines.Any(l => l.Width > drawn.BoxWidth + 0.5f)
                || drawn.Lines.Count * drawn.LineHeight > drawn.BoxHeight + 0.5f || drawn.Overflows)
                misfits.Add($"\"{headline.Content}\" drawn as {string.Join(" | ", drawn.Lines.Select(l => l.Text))} in {drawn.BoxWidth:0} × {drawn.BoxHeight:0}");
            app.Root.GetAdsManager().ShowBanner();
            // A house ad loads two frames after it is asked for by default, so three frames let
            // the next banner come up.
            app.Host.StepFrames(3);
        }

        // Keeps the test from passing on a banner that hardly ever changed.
        Assert.True(seen.Count > 3, $"Only {seen.Count} banners seen.");
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}

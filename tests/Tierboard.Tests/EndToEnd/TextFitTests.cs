/*
 * Walks the app through its screens and panels in one language and window size and measures the
 * text as drawn. On each screen Check steps two frames, adds what Misfits finds to one list and
 * asserts the controls' places at once. The list is judged only at the end, so one run reports the
 * misfits of the whole walk. The language is chosen first, because later clicks find buttons by
 * the captions T reads. The second test checks the message panel's close caption by clicking it.
 */
using Tierboard.App;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// Every label of every screen and panel, in all six languages at the smallest and the largest
/// window: each shaped line fits its box, no word is broken or cut, and the lines fit its height.
/// </summary>
[Collection(LocatorCollection.Name)]
public class TextFitTests
{
    /// <summary>
    /// Caption is what the language scene shows on the button, so it is how a test clicks a
    /// language it knows by code.
    /// </summary>
    private static readonly (string Code, string Caption)[] Languages =
        [("es", "Español"), ("en", "English"), ("pt", "Português"), ("fr", "Français"), ("it", "Italiano"), ("hi", "हिन्दी")];

    private readonly PictureFiles _files = new();

    private static string ShippedAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Gives twelve cases: each of the six languages at 400 × 700 and at 3840 × 2160.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (code, _) in Languages)
        {
            data.Add(code, 400, 700);
            data.Add(code, 3840, 2160);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_of_every_screen_and_panel_fits_its_box_without_a_broken_word(string language, int width, int height)
    {
        var app = new AppHarness(ShippedAssets, r => new ShareOverlay(r, new FakeSharedFileActions()));
        app.Runtime.Screen.Resize(width, height);
        var misfits = new List<string>();
        void Check(string screen)
        {
            app.Host.StepFrames(2);
            misfits.AddRange(Misfits(app, screen));
            // Buttons that size themselves from their captions still stand inside the window and apart.
            ScreenGeometry.AssertInsideAndApart(app);
        }

        app.WaitForScene(GameScene.LanguageSelectionScene);
        Check("language");
        app.Click(Languages.First(l => l.Code == language).Caption);
        app.WaitForScene(GameScene.MainMenuScene);
        Check("menu");

        app.Click(T("Fruits"));
        app.WaitForScene(GameScene.TierMaker);
        Check("board");
        var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
        app.Click(view._screenshotButton!.Node);
        Check("share overlay");
        app.Click(T("Share_Close"));

        var root = app.Root;
        root.getOpenGenericMessageCommand().Execute(T("Message_DropImages"));
        Check("message panel");
        app.Click(T("Message_Close"));
        var rate = root._rateAppInstaller!.RateAppView;
        rate.Translate();
        rate.OpenRateAppPanel();
        Check("rate panel");
        rate.CloseRateAppPanel();

        app.Click(view._backButton!.Node);
        app.WaitForScene(GameScene.MainMenuScene);
        Check("menu after a board, interstitial included");
        // An interstitial may lie over the menu here and has to go before the creator button is
        // clicked.
        app.CloseInterstitialIfShown();
        app.Click(T("Menu_Creator"));
        app.WaitForScene(GameScene.TierMaker);
        Check("empty creator board");
        app.Drops.Drop(_files.Png("picture.png", 60, 40));
        Check("creator board");

        Assert.True(misfits.Count == 0, $"{misfits.Count} labels do not fit in {language} at {width} × {height}:\n" + string.Join("\n", misfits));
        Assert.DoesNotContain(app.Log.Entries, e => e.Message.Contains("does not fit") || e.Message.Contains("No string found"));
    }

    [Theory]
    [InlineData("es", "Cerrar")]
    [InlineData("en", "Close")]
    [InlineData("pt", "Fechar")]
    [InlineData("fr", "Fermer")]
    [InlineData("it", "Chiudi")]
    [InlineData("hi", "बंद करें")]
    public void The_message_panels_close_button_says_the_tables_close_caption_in_the_chosen_language(string language, string caption)
    {
        var app = new AppHarness(ShippedAssets);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(Languages.First(l => l.Code == language).Caption);
        app.WaitForScene(GameScene.MainMenuScene);

        app.Root.getOpenGenericMessageCommand().Execute("…");
        app.Host.StepFrames(1);
        // Clicking by caption is itself the check of the wording; the inactive panel below shows
        // that this button closed it.
        app.Click(caption);
        app.Host.StepFrames(1);

        Assert.False(app.Root._genericMessageInstaller!.GenericMessageView.Node.ActiveSelf);
    }

    private static string T(string id) => StringLocator.Instance!.Get(id);

    /// <summary>What is wrong with each visible label as drawn: lines wider than its box, words broken or cut, lines past its height.</summary>
    internal static IEnumerable<string> Misfits(AppHarness app, string screen)
    {
        // The body runs only as the result is enumerated, so a caller must do that before the next
        // frame, as Check does with AddRange, or it measures a later state of the screen.
        var renderer = app.Runtime.Services.Require<Renderer>();
        foreach (var text in app.VisibleTexts().ToList())
        {
            var drawn = renderer.LinesOf(text);
            var where = $"[{screen}] \"{text.Content}\" in {drawn.BoxWidth:0.#} × {drawn.BoxHeight:0.#} px";
            // Max throws on an empty sequence, so a label without lines counts as 0 wide; if it
            // has words, the word check below reports it.
            var widest = drawn.Lines.Count == 0 ? 0 : drawn.Lines.Max(l => l.Width);
            // Half a pixel of slack: in a box 200 px wide a line of 200.4 passes and one of 200.6
            // is reported.
            if (widest > drawn.BoxWidth + 0.5f)
                yield return $"{where}: a line is {widest:0.#} px wide";
            // Wrapping between words keeps the sequence: "Choose a" and "category" join to the
            // caption's three words. A break inside one, "cate" and "gory", gives four, and a cut
            // gives fewer or different ones.
            if (!Words(text.Content).SequenceEqual(Words(string.Join(" ", drawn.Lines.Select(l => l.Text)))))
                yield return $"{where}: words broken or cut: {string.Join(" | ", drawn.Lines.Select(l => l.Text))}";
            // Three lines of 40 px need 120 and are reported for a box 110 px high.
            if (drawn.Lines.Count * drawn.LineHeight > drawn.BoxHeight + 0.5f)
                yield return $"{where}: {drawn.Lines.Count} lines of {drawn.LineHeight:0.#} px do not fit its height";
        }
    }

    /// <summary>
    /// A null separator splits at white space of any kind, so line breaks and repeated spaces in a
    /// caption make no difference.
    /// </summary>
    private static string[] Words(string s) => s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}

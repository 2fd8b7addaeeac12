/*
 * Measures whether the key help panel, the file buttons and the board's bottom row hold their
 * texts in six languages. Menu starts an app at a given window size and clicks through the
 * language choice; each test then compares node rectangles with the space ITextMeasurer says a
 * text needs. AssertFits holds a text to its own box, while AssertApart and Ink check that a
 * caption and its chord do not touch. Captions are read through the static StringLocator.Instance,
 * and the class sits in an xUnit collection, whose tests run one after another.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The key list and the chords on the file controls, as laid out in a small window in every language (reference units).</summary>
[Collection(LocatorCollection.Name)]
public class KeyHintFitTests
{
    public static TheoryData<string> Languages => new("Español", "English", "Português", "Français", "Italiano", "हिन्दी");

    [Theory]
    [MemberData(nameof(Languages))]
    public void At_400_by_700_the_key_list_shows_every_line_whole_above_the_banner(string language)
    {
        var app = Menu(language, 400, 700);
        new KeyDriver(app.Host).Press(Key.F1);
        app.Host.Step();

        var panel = app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Single(n => n.Name == KeyHelpPanelBuilder.PanelName);
        var card = panel.Find("Card")!.Transform.WorldRect;
        // At 400 by 700 the height decides the scale: 700/1920 is about 0.365 against about 0.370
        // for 400/1080. The window is therefore 1920 units high, and the card must end above that
        // less the banner strip.
        var windowHeight = 700 / Scale(app);
        Assert.True(card.Y >= 0 && card.Bottom <= windowHeight - Palette.BannerStrip + 0.5f, $"The card {card} leaves the window or reaches the banner.");
        foreach (var id in KeyHelpPanelBuilder.LineIds.Prepend("Title"))
        {
            var line = panel.Find("Card/" + id)!;
            Assert.True(Inside(card, line.Transform.WorldRect), $"{id} is outside the card.");
            // GetComponent gives null on a node without a Text and OfType drops those, so First is
            // the line's first real text.
            var text = line.SelfAndDescendants().Select(n => n.GetComponent<Text>()).OfType<Text>().First();
            Assert.False(string.IsNullOrWhiteSpace(text.Content));
            AssertFits(app, text, id, oneLine: false);
        }
        Assert.True(Inside(card, panel.Find("Card/Close")!.Transform.WorldRect));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void At_400_by_700_the_file_controls_show_their_caption_and_their_chord_apart_and_whole(string language)
    {
        var app = Menu(language, 400, 700);
        AssertApart(app, Named(app, "OpenButton"), "Ctrl+O");
        // This caption changes with the language, so it is looked up; the chords are the same in
        // all six.
        app.Click(Tierboard.Translation.StringLocator.Instance!.Get("Menu_Creator"));
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app).View;
        AssertApart(app, board._saveButton!.Node, "Ctrl+S");
        AssertApart(app, board._undoButton!.Node, "Ctrl+Z");
        AssertApart(app, board._redoButton!.Node, "Ctrl+Y");
    }

    /// <summary>
    /// Six languages times two sizes give twelve cases. 540 by 960 is exactly half the reference
    /// size; at 1280 by 800 the height sets the scale.
    /// </summary>
    public static TheoryData<string, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "Español", "English", "Português", "Français", "Italiano", "हिन्दी" })
            foreach (var (width, height) in new[] { (540, 960), (1280, 800) })
                data.Add(language, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_board_bottom_row_names_its_keys_at_the_body_size_in_one_weight_and_back_names_backspace_too(string language, int width, int height)
    {
        var app = Menu(language, width, height);
        app.Click(Tierboard.Translation.StringLocator.Instance!.Get("Menu_Creator"));
        app.WaitForScene(GameScene.TierMaker);
        app.Host.StepFrames(2);
        var board = BoardHarness.On(app).View;
        var row = board._backButton!.Node.Parent!;

        var texts = row.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<Text>()).OfType<Text>().ToList();
        Assert.All(texts, t => Assert.True(t.Bold, $"\"{t.Content}\" is not in the row's weight."));
        // Inactive texts were left out above, so a hint that exists but is hidden makes the count
        // fall short.
        var hints = texts.Where(t => IsHint(t.Node)).ToList();
        // Esc and Backspace on Back, the chords of Undo, Redo and Save.
        Assert.Equal(5, hints.Count);
        Assert.All(hints, t => Assert.True(t.FontSize >= Palette.BodyTextSize, $"\"{t.Content}\" is drawn at {t.FontSize}, below the body size."));

        var back = board._backButton.Node;
        var backspace = back.Find("BackspaceHint")!.SelfAndDescendants().Select(n => n.GetComponent<Text>()).OfType<Text>().First();
        Assert.Equal(Tierboard.Translation.StringLocator.Instance!.Get("Keys_BackspaceName"), backspace.Content);
        AssertApart(app, back, "Esc");
        var caption = back.Find("Caption")!.GetComponent<Text>()!;
        AssertFits(app, backspace, backspace.Content, oneLine: true);
        Assert.True(Ink(app, caption).Intersect(Ink(app, backspace)).IsEmpty, $"{caption.Content} runs into {backspace.Content}.");
    }

    /// <summary>
    /// Climbs from the text's node to the root, because the text may sit some levels below the node
    /// that carries the hint's name.
    /// </summary>
    private static bool IsHint(Node? node)
    {
        for (; node is not null; node = node.Parent)
            if (node.Name is "KeyHint" or "BackspaceHint") return true;
        return false;
    }

    /// <summary>
    /// Both texts must first fit on one line, since Ink describes a label that does not wrap.
    /// </summary>
    private static void AssertApart(AppHarness app, Node button, string chord)
    {
        {
            var hint = button.Find("KeyHint")!.SelfAndDescendants().Select(n => n.GetComponent<Text>()).OfType<Text>().First();
            var caption = button.Find("Caption")!.GetComponent<Text>()!;
            Assert.Equal(chord, hint.Content);
            AssertFits(app, hint, chord, oneLine: true);
            AssertFits(app, caption, caption.Content, oneLine: true);
            // The caption's letters and the chord's do not meet.
            Assert.True(Ink(app, caption).Intersect(Ink(app, hint)).IsEmpty, $"{caption.Content} runs into {chord}.");
        }
    }

    // Lines wrapped to the box take no more height than it has; a one-line label, no more width.
    private static void AssertFits(AppHarness app, Text text, string what, bool oneLine)
    {
        var box = text.Node.Transform.WorldRect;
        // An unbounded width keeps the text on one line, so X is its full length; with the box's
        // width it wraps and Y is the height it needs. The half unit below allows for rounding:
        // 300 units of text still pass in a box 299.6 wide.
        var size = app.Runtime.Services.Require<ITextMeasurer>().Measure(text, oneLine ? float.PositiveInfinity : box.Width);
        Assert.True(oneLine ? size.X <= box.Width + 0.5f : size.Y <= box.Height + 0.5f,
            $"{what}: \"{text.Content}\" needs {size.X:0}×{size.Y:0} units in {box.Width:0}×{box.Height:0}.");
    }

    // Where a one-line label's letters are: as wide as measured, about its font size tall, placed by its alignment.
    private static RectF Ink(AppHarness app, Text text)
    {
        var box = text.Node.Transform.WorldRect;
        var width = app.Runtime.Services.Require<ITextMeasurer>().Measure(text, float.PositiveInfinity).X;
        // In a box from 0 to 100, text 60 wide starts at 0, at 40 or, centred, at 50 - 30 = 20.
        // Whole boxes may overlap while the letters stay apart, so only the letters are compared.
        var left = text.Alignment switch
        {
            TextAlignment.Left => box.Left,
            TextAlignment.Right => box.Right - width,
            _ => box.Center.X - width / 2,
        };
        return new RectF(left, box.Center.Y - text.FontSize / 2, width, text.FontSize);
    }

    /// <summary>
    /// Touching edges count as inside, and each side may overshoot by half a unit.
    /// </summary>
    private static bool Inside(RectF outer, RectF inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    // Pixels per reference unit (rectangles are in reference units): the canvases scale to fit the reference size.
    private static float Scale(AppHarness app) => MathF.Min(app.Runtime.Screen.Width / 1080f, app.Runtime.Screen.Height / 1920f);

    private static Node Named(AppHarness app, string name) =>
        app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == name);

    private static AppHarness Menu(string language, int width, int height)
    {
        // The size is set before the first scene is waited for, so both scenes are shown at it.
        // The two frames after each scene give its layout time before anything is clicked or
        // measured.
        var app = new AppHarness();
        app.Runtime.Screen.Resize(width, height);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Host.StepFrames(2);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        app.Host.StepFrames(2);
        return app;
    }
}

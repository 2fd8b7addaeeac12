/*
 * Drives whole app sessions through a test harness and checks when leaving a board is held up by a
 * question and what each answer leads to. A test opens a board, makes it unsaved by placing a tray
 * picture, then tries a way out through Leave, which acts and steps one frame so that the outcome
 * can be read. Question fetches the view that asks, and its buttons or the Escape key give the
 * answer. Staying is proved by the same view object still being there, leaving by a new scene, a
 * new view or the close callback.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input.Keys;
using Tierboard.Modes.Leave;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>A board with work not saved asks before every way out; an untouched or saved one leaves at once.</summary>
[Collection(LocatorCollection.Name)]
public class LeaveQuestionTests
{
    private readonly BoardFileFixtures _files = new();

    /// <summary>
    /// These labels are the case names in Leave. A label without a case there falls to the default
    /// branch and is handled as the close button, so a new way out needs its own case.
    /// </summary>
    public static TheoryData<string> WaysOut => ["Back", "Escape", "Backspace", "the banner", "the close button"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void An_untouched_board_leaves_at_once(string way)
    {
        var board = BoardHarness.Open("Shapes");
        var view = board.View;
        var closed = Leave(board, way);

        Assert.False(Question(board.App).IsAsking);
        // Only the close button reports through Leave's result; the other ways return false even
        // when they succeed. For those the test waits until the lookup gives something other than
        // the old view, and finding no view at all counts too.
        if (way == "the close button") Assert.True(closed);
        else Assert.True(board.App.Host.RunUntil(() => board.App.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() != view, 300));
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_changed_board_asks_first_and_stay_keeps_it_as_it_was(string way)
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        // Row and view are taken before the attempt, so that the end of the test can tell the same
        // board from a reopened one that looks alike.
        var row = board.Row(0);
        var view = board.View;

        var closed = Leave(board, way);

        // This has weight only for the close button, since Leave returns false for the other ways
        // whatever happens. The next line covers them all.
        Assert.False(closed);
        Assert.True(Question(board.App).IsAsking);
        Assert.Contains("Leave this board? Your changes are not saved.", board.App.VisibleTexts().Select(t => t.Content));
        // The question opens with the focus on Save…, so the keyboard starts on the answer that
        // loses nothing.
        Assert.Equal("Save…", Caption(board.App.Runtime.Services.Require<IKeyboard>().Focused));
        new KeyDriver(board.App.Host).Press(Key.Escape);   // Escape is Stay
        board.App.Host.RunFor(1);
        Assert.False(Question(board.App).IsAsking);
        Assert.Equal((int)GameScene.TierMaker, board.App.Scene);
        Assert.Same(view, board.View);
        Assert.Equal(row, board.Row(0));
    }

    [Fact]
    public void Leave_takes_the_back_road_to_the_menu_with_the_interstitial_and_the_rate_panel()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        // Passes 301 seconds before the board is opened, just over the 300 named in the last
        // assertion. Without this wait the rate panel would not be due.
        app.Host.RunFor(301, 1f);
        app.Click("Shapes");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        board.PlaceFromTray(0, 1);
        Leave(board, "Back");

        app.Click(Question(app)._leaveButton!.Node);

        app.WaitForScene(GameScene.MainMenuScene);
        Assert.NotNull(Interstitial(app));
        Assert.True(app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Any(n => n.Name == "RateAppPanel" && n.ActiveInHierarchy), "No rate panel on leaving the board after 300 seconds.");
    }

    [Fact]
    public void A_board_file_dropped_on_a_changed_board_asks_first_stay_keeps_the_board_and_leave_opens_the_file()
    {
        var board = BoardHarness.Open("Shapes");
        var path = _files.PathOf("other.tierboard");
        // Saved while nothing is placed, so the file holds an empty first row. The picture placed
        // next makes the board differ from the file, and row 0 then tells which of the two is
        // open.
        Assert.Equal(Tierboard.TierMaker.Files.BoardFileProblem.None, board.Commands.SaveTo(path));
        board.PlaceFromTray(0, 1);
        var view = board.View;

        board.App.Drops.Drop(path);
        Assert.True(board.App.Host.RunUntil(() => Question(board.App).IsAsking, 300), "Opening another board did not ask first.");
        new KeyDriver(board.App.Host).Press(Key.Escape);
        board.App.Host.RunFor(1);
        Assert.Same(view, board.View);
        // The placed picture is still in its cell: the drop was turned down and the file did not
        // replace the board.
        Assert.NotNull(board.Row(0)[0]);

        board.App.Drops.Drop(path);
        Assert.True(board.App.Host.RunUntil(() => Question(board.App).IsAsking, 300));
        board.App.Click(Question(board.App)._leaveButton!.Node);
        // The scene is TierMaker before and after, so its number would show nothing. A view that
        // exists and is not the old one marks the new board.
        Assert.True(board.App.Host.RunUntil(() => board.App.Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>() is { } now && now != view, 300));
        var opened = BoardHarness.On(board.App);
        opened.Settle();
        Assert.All(opened.Row(0), Assert.Null);
    }

    [Fact]
    public void The_close_button_on_a_changed_board_keeps_the_window_until_leave_is_answered()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        var closes = 0;
        // The callback is set here and not through Leave, because the count must be read after the
        // question has been answered.
        CloseRequests.Of(board.App.Runtime).ClosesWith(() => closes++);

        // False tells the window to stay open for now. The close comes later, through the
        // callback, once the leave button is clicked.
        Assert.False(CloseRequests.Of(board.App.Runtime).Asked());
        Assert.False(CloseRequests.Of(board.App.Runtime).Asked());   // a second close event asks nothing more
        board.App.Host.StepFrames(1);   // the question on screen
        board.App.Click(Question(board.App)._leaveButton!.Node);

        Assert.Equal(1, closes);
    }

    [Fact]
    public void Save_writes_the_board_then_leaves_and_a_cancelled_dialog_stays()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        Leave(board, "Back");
        board.App.Click(Question(board.App)._saveButton!.Node);
        // A null answer stands for a file dialog that was cancelled. The board must stay open and
        // still count as unsaved, which the second attempt relies on to get its question.
        board.App.FileDialogs.Answer(null);
        board.App.Host.RunFor(1);
        Assert.Equal((int)GameScene.TierMaker, board.App.Scene);

        Leave(board, "Back");
        board.App.Click(Question(board.App)._saveButton!.Node);
        var path = _files.PathOf("kept.tierboard");
        board.App.FileDialogs.Answer(path);

        // Reaching the menu comes first, as the save has to be over before the board is left; only
        // then is the file looked for.
        board.App.WaitForScene(GameScene.MainMenuScene);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_board_saved_since_its_last_change_leaves_at_once_and_a_change_after_the_save_asks_again()
    {
        var board = BoardHarness.Open("Shapes");
        board.PlaceFromTray(0, 1);
        Assert.Equal(Tierboard.TierMaker.Files.BoardFileProblem.None, board.Commands.SaveTo(_files.PathOf("saved.tierboard")));
        Leave(board, "Back");
        Assert.False(Question(board.App).IsAsking);
        board.App.WaitForScene(GameScene.MainMenuScene);

        var again = BoardHarness.Open("Shapes");
        again.PlaceFromTray(0, 1);
        Assert.Equal(Tierboard.TierMaker.Files.BoardFileProblem.None, again.Commands.SaveTo(_files.PathOf("saved again.tierboard")));
        // One more placement after the save is enough to make the board unsaved again. Without it
        // this half would repeat the first, which left without a question.
        again.PlaceFromTray(1, 1);
        Leave(again, "Back");
        Assert.True(Question(again.App).IsAsking);
    }

    [Theory]
    [InlineData("Français", "Quitter ce tableau ? Vos modifications ne sont pas enregistrées.", "Rester")]
    [InlineData("हिन्दी", "यह बोर्ड छोड़ें? आपके बदलाव सहेजे नहीं गए हैं।", "रुकें")]
    public void The_question_speaks_the_chosen_language(string language, string question, string stay)
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        // The menu shows category names in the chosen language, so the click needs the translated
        // caption. The plain name is used only when the category is not found.
        app.Click(app.Root.GetTierMakerCategoryByName("Shapes") is { } shapes ? Tierboard.TierMaker.Files.FileTexts.Get(shapes.categoryName!) : "Shapes");
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        board.PlaceFromTray(0, 1);

        Leave(board, "Escape");

        var shown = app.VisibleTexts().Select(t => t.Content).ToList();
        Assert.Contains(question, shown);
        Assert.Contains(stay, shown);
    }

    // Leaves by the way named; true when the window closed at once (only the close button can say so).
    private static bool Leave(BoardHarness board, string way)
    {
        var app = board.App;
        var keys = new KeyDriver(app.Host);
        switch (way)
        {
            case "Back":
                app.Click(board.View._backButton!.Node);
                break;
            case "Escape":
                keys.Press(Key.Escape);
                break;
            case "Backspace":
                keys.Press(Key.Backspace);
                break;
            case "the banner":
                Assert.True(app.Root.GetAdsManager() is not null);
                // A banner that is inactive or already marked for destruction can still be in the
                // tree, so both are passed over. First throws if no banner is showing, which fails
                // the test here instead of at a click on nothing.
                var banner = app.Runtime.RootNodes.Where(n => n.Name == "HouseAdsCanvas").SelectMany(r => r.Children)
                    .First(n => n.Name == "HouseBanner" && n.ActiveInHierarchy && !n.IsDestroyPending);
                app.Click(banner);
                break;
            // The close button: a close action is registered before the request is made, and the
            // answer is taken before the frame is stepped.
            default:
                var closes = 0;
                CloseRequests.Of(app.Runtime).ClosesWith(() => closes++);
                var closed = CloseRequests.Of(app.Runtime).Asked();
                app.Host.StepFrames(1);
                return closed;
        }
        app.Host.StepFrames(1);
        return false;
    }

    /// <summary>
    /// Looked up on each call and not kept, so it gives the view belonging to the harness passed
    /// in.
    /// </summary>
    private static LeaveQuestionView Question(AppHarness app) => app.Runtime.Services.Require<LeaveQuestionView>();

    /// <summary>
    /// Gives the first text found in the node or below it, so a button yields its label. No node or
    /// no text gives null, which fails a comparison with a caption.
    /// </summary>
    private static string? Caption(Node? node) =>
        node?.SelfAndDescendants().Select(n => n.GetComponent<Tierboard.Engine.UI.Text>()).OfType<Tierboard.Engine.UI.Text>().FirstOrDefault()?.Content;

    private static Node? Interstitial(AppHarness app) =>
        app.Runtime.RootNodes.Where(n => n.Name is "HouseAdsCanvas" or "HouseInterstitialCanvas").SelectMany(r => r.Children)
            .FirstOrDefault(n => n.Name == "HouseInterstitial" && n.ActiveInHierarchy && !n.IsDestroyPending);
}

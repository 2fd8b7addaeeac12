/*
 * Checks what the share overlay tells the person after Copy, Save and Open, and how often a
 * picture is saved. Most tests go through ShareABoard, which walks from the language choice to an
 * open overlay and returns an Overlay record with the app, the overlay and the fake file actions.
 * A test sets the outcome on the fake, presses a button and reads the label as drawn. The texts
 * come from the static StringLocator.Instance, so the class belongs to a collection whose tests do
 * not run in parallel with each other.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Storage;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The share overlay's status line after each of its actions, as a person reads it.</summary>
[Collection(LocatorCollection.Name)]
public class ShareStatusTests
{
    /// <summary>
    /// Keeps the three objects of one run together: the app to click in, the overlay under test and
    /// the fake that decides how its actions end.
    /// </summary>
    private sealed record Overlay(AppHarness App, ShareOverlay Sheet, FakeSharedFileActions Actions)
    {
        /// <summary>
        /// Finds the button by node name and not by caption, so "Save" works in any language.
        /// Single throws if the overlay's canvas is missing or the name occurs twice. The step
        /// afterwards lets the label show the new status before Shown reads it.
        /// </summary>
        public void Press(string button)
        {
            App.Click(App.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == button));
            App.Host.StepFrames(1);
        }

        /// <summary>The status as drawn: the visible label, not only the overlay's own value.</summary>
        public string Shown => App.VisibleTexts().Single(t => t.Node.Name == "Status").Content;
    }

    /// <summary>
    /// Takes the path a person takes, so the language is the one really chosen on the first screen.
    /// The argument is the text on the language button, such as "Français". On return the overlay
    /// is open and its status empty.
    /// </summary>
    private static Overlay ShareABoard(string language)
    {
        var actions = new FakeSharedFileActions();
        ShareOverlay? sheet = null;
        // The callback fills the variable when the harness asks for its share sheet.
        var app = new AppHarness(shareSheet: runtime => sheet = new ShareOverlay(runtime, actions));
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        // The category name is an id, and the menu button shows its translation. The lookup
        // therefore has to come after the language has been chosen and the menu has loaded.
        app.Click(app.Root.GetTierMakerCategoriesArray()[2].category.categoryName is { } name ? Translate(name) : "");
        app.WaitForScene(GameScene.TierMaker);
        // Clicks the node itself, as the caption depends on the language.
        app.Click(BoardHarness.On(app).View._screenshotButton!.Node);
        app.Host.StepFrames(2);
        Assert.True(sheet!.IsShown);
        Assert.Equal("", sheet.Status);
        return new Overlay(app, sheet, actions);
    }

    /// <summary>
    /// Needs a started app, since the instance is null-forgiven here and belongs to the running
    /// game.
    /// </summary>
    private static string Translate(string id) => Tierboard.Translation.StringLocator.Instance!.Get(id);

    /// <summary>
    /// Each row holds the language, the node name of the button, the way the action ends, and the
    /// full status text. FileFailure.None stands for success.
    /// </summary>
    public static TheoryData<string, string, FileFailure, string> Outcomes => new()
    {
        { "English", "Copy", FileFailure.None, "Copied to the clipboard" },
        { "English", "Save", FileFailure.None, "Saved to Pictures/board.png" },
        { "English", "Open", FileFailure.None, "Opened in your picture viewer" },
        { "English", "Copy", FileFailure.Refused, "Could not copy: the system refused the picture" },
        { "English", "Save", FileFailure.NoSpace, "Could not save: no space left on the device" },
        { "English", "Save", FileFailure.NotWritable, "Could not save: the folder cannot be written to" },
        { "English", "Save", FileFailure.NotAFolder, "Could not save: a file stands where the folder should be" },
        { "English", "Save", FileFailure.FolderMissing, "Could not save: the folder does not exist" },
        { "English", "Open", FileFailure.NoProgram, "Could not open: no program could open it" },
        { "Français", "Copy", FileFailure.None, "Copié dans le presse-papiers" },
        { "Français", "Save", FileFailure.None, "Enregistré dans Pictures/board.png" },
        { "Français", "Open", FileFailure.None, "Ouvert dans ta visionneuse d'images" },
        { "Français", "Copy", FileFailure.Refused, "Impossible de copier : le système a refusé l'image" },
        { "Français", "Save", FileFailure.NoSpace, "Impossible d'enregistrer : plus d'espace libre sur l'appareil" },
        { "Français", "Save", FileFailure.Other, "Impossible d'enregistrer : une erreur inattendue (voir le journal)" },
        { "Français", "Open", FileFailure.NoProgram, "Impossible d'ouvrir : aucun programme n'a pu l'ouvrir" },
    };

    /// <summary>
    /// Sets the failure only for the action about to be pressed, after the overlay is open and
    /// before the press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_status_line_tells_how_the_last_action_ended_in_the_language_chosen(string language, string button, FileFailure failure, string expected)
    {
        var overlay = ShareABoard(language);
        switch (button)
        {
            case "Copy": overlay.Actions.CopyFails = failure; break;
            case "Save": overlay.Actions.SaveFails = failure; break;
            default: overlay.Actions.OpenFails = failure; break;
        }

        overlay.Press(button);

        Assert.Equal(expected, overlay.Shown);
    }

    /// <summary>
    /// Runs all actions on one overlay, with a failed save followed by a good one: a failure must
    /// neither stick in the status nor stop the next attempt.
    /// </summary>
    [Fact]
    public void Each_action_replaces_the_status_of_the_one_before_and_sharing_again_starts_with_none()
    {
        var overlay = ShareABoard("English");

        overlay.Press("Copy");
        Assert.Equal("Copied to the clipboard", overlay.Shown);
        overlay.Press("Open");
        Assert.Equal("Opened in your picture viewer", overlay.Shown);
        overlay.Actions.SaveFails = FileFailure.NoSpace;
        overlay.Press("Save");
        Assert.Equal("Could not save: no space left on the device", overlay.Shown);
        overlay.Actions.SaveFails = FileFailure.None;
        overlay.Press("Save");
        Assert.Equal("Saved to Pictures/board.png", overlay.Shown);

        overlay.Sheet.Close();
        overlay.App.Host.StepFrames(1);
        Assert.False(overlay.Sheet.IsShown);
        overlay.App.Click(BoardHarness.On(overlay.App).View._screenshotButton!.Node);
        overlay.App.Host.StepFrames(2);
        Assert.True(overlay.Sheet.IsShown);
        // Shown cannot be used here: with an empty status there is no visible label, and its
        // Single would throw.
        Assert.DoesNotContain(overlay.App.VisibleTexts(), t => t.Node.Name == "Status");
    }

    /// <summary>
    /// The fake reports a folder it had to make, and the status must then name both that folder and
    /// the saved file, in the chosen language.
    /// </summary>
    [Theory]
    [InlineData("English", "Made the folder /home/user/Pictures and saved to Pictures/board.png")]
    [InlineData("हिन्दी", "फ़ोल्डर /home/user/Pictures बनाया और Pictures/board.png में सहेजा गया")]
    public void A_pictures_folder_made_for_the_save_is_named_in_the_status(string language, string expected)
    {
        var overlay = ShareABoard(language);
        overlay.Actions.MakesFolder = "/home/user/Pictures";

        overlay.Press("Save");

        Assert.Equal(expected, overlay.Shown);
    }

    /// <summary>
    /// The board is not changed between the two shares, so the second save shows that the limit
    /// holds for one share and not for equal pictures.
    /// </summary>
    [Fact]
    public void One_picture_is_saved_once_however_often_save_is_pressed_and_a_new_share_saves_again()
    {
        var overlay = ShareABoard("English");

        overlay.Press("Save");
        overlay.Press("Save");
        overlay.Press("Save");

        Assert.Single(overlay.Actions.Saved);
        Assert.Equal("Saved to Pictures/board.png", overlay.Shown);
        overlay.Sheet.Close();
        overlay.App.Host.StepFrames(1);
        overlay.App.Click(BoardHarness.On(overlay.App).View._screenshotButton!.Node);
        overlay.App.Host.StepFrames(2);
        overlay.Press("Save");
        Assert.Equal(2, overlay.Actions.Saved.Count);
    }

    /// <summary>
    /// The two sizes give a tall and a wide window, which place the overlay's buttons differently.
    /// The first half repeats a click without moving the pointer, the second moves it and then
    /// clicks twice.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_click_on_share_does_not_press_save_under_the_pointer_and_a_quick_click_after_a_move_saves_one_file(int width, int height)
    {
        var actions = new FakeSharedFileActions();
        ShareOverlay? sheet = null;
        var board = BoardHarness.Open("Shapes", runtime => sheet = new ShareOverlay(runtime, actions));
        var app = board.App;
        app.Runtime.Screen.Resize(width, height);
        // The new layout must be in place before the centre of the button is read.
        app.Host.StepFrames(2);
        var share = board.View._screenshotButton!.Node;

        // Pressed on Share and let go, the press again where it was (as a window may repeat a click): only the panel opens.
        app.Pointer.Press(app.CenterOf(share));
        app.Pointer.Release();
        app.Pointer.Click(app.CenterOf(share));
        app.Host.StepFrames(2);
        Assert.True(sheet!.IsShown);
        Assert.Empty(actions.Saved);
        var save = app.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == "Save");
        // On a phone-shaped window Save comes up right under the pointer that pressed Share.
        if (width < height) Assert.True(save.Transform.WorldRect.Contains(app.CenterOf(share)));

        // The move is what separates a meant click from the repeated one above: the pointer goes 5
        // units right and 3 down from the middle, then clicks. The second click must not save
        // another file.
        app.Pointer.MoveTo(app.CenterOf(save) + new System.Numerics.Vector2(5, 3));
        app.Pointer.Click(app.CenterOf(save));
        app.Pointer.Click(app.CenterOf(save));
        Assert.Single(actions.Saved);
    }

    /// <summary>
    /// Calls Share directly with a path whose folder "gone" does not exist, passing by the capture.
    /// The overlay is closed first, since it would otherwise still be shown from ShareABoard and
    /// the check would say nothing.
    /// </summary>
    [Fact]
    public void A_shared_file_that_cannot_be_read_back_is_told_in_the_message_panel_and_no_overlay_opens()
    {
        var overlay = ShareABoard("English");
        overlay.Sheet.Close();
        overlay.App.Host.StepFrames(1);

        overlay.Sheet.Share(Path.Combine(overlay.App.CacheFolder, "gone", "shared img.png"), "s", "t");
        overlay.App.Host.StepFrames(1);

        Assert.False(overlay.Sheet.IsShown);
        overlay.App.FindText("The picture could not be made: the folder does not exist.");
    }
}

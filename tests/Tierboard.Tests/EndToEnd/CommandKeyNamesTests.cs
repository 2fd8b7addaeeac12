/*
 * Runs the app from the language choice through the main menu to the creator board with the Mac
 * chord names installed, and reads the key hints on the way. The names are set on the runtime's
 * services before the first scene is waited for, so the hints and the key list are read only after
 * the change.
 */
using Tierboard.App;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;
using Tierboard.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The chord names a Mac host installs reach every hint and the key list.</summary>
[Collection(LocatorCollection.Name)]
public class CommandKeyNamesTests
{
    [Fact]
    public void With_the_mac_names_the_file_hints_and_the_key_list_say_command_where_they_said_ctrl()
    {
        var app = new AppHarness();
        app.Runtime.Services.Set(ChordNames.Command);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Host.StepFrames(2);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Host.StepFrames(2);

        Assert.Equal("⌘+O", Hint(Named(app, "OpenButton")));
        new KeyDriver(app.Host).Press(Key.F1);
        app.Host.Step();
        var panel = Named(app, KeyHelpPanelBuilder.PanelName);
        // Looks the lines up by their ids under the card, so a missing line fails here and not as
        // a shorter list.
        var lines = KeyHelpPanelBuilder.LineIds.Select(id => panel.Find("Card/" + id)!.GetComponent<Text>()!.Content).ToArray();
        Assert.Contains("⌘+S / ⌘+O: save / open a board", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Ctrl+"));

        new KeyDriver(app.Host).Press(Key.Escape);
        app.Host.Step();
        // The button is found by its text in the chosen language, taken from the string table.
        app.Click(StringLocator.Instance!.Get("Menu_Creator"));
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app).View;
        Assert.Equal(["⌘+S", "⌘+Z", "⌘+Y"], new[] { board._saveButton!.Node, board._undoButton!.Node, board._redoButton!.Node }.Select(Hint));
    }

    /// <summary>
    /// Takes the first text at or below the button's KeyHint child; a button without one makes the
    /// test fail.
    /// </summary>
    private static string Hint(Engine.Core.Node button) =>
        button.Find("KeyHint")!.SelfAndDescendants().Select(n => n.GetComponent<Text>()).OfType<Text>().First().Content;

    /// <summary>
    /// Searches all root nodes and their descendants and returns the first match, throwing when
    /// there is none.
    /// </summary>
    private static Engine.Core.Node Named(AppHarness app, string name) =>
        app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == name);
}

/*
 * Tests the message panel with its real view, installer and model. A message goes in through
 * OpenGenericMessageCommand and is read back from the view's text. A close goes in as a press of
 * the view's button, which runs the callbacks in the model's OnCloseAction, empties that list and
 * hides the panel. A callback therefore belongs to the next close, not to a certain message.
 */
using Tierboard.Modes.GenericMessage;
using Tierboard.Scenes;

namespace Tierboard.Tests.Modes.GenericMessage;

public class GenericMessagePanelTests
{
    private readonly GenericMessageView _view;
    private readonly GenericMessageInstaller _installer;

    public GenericMessagePanelTests()
    {
        var fixture = new PanelFixture();
        _view = GenericMessagePanelBuilder.Build(fixture.Canvas);
        _installer = fixture.Root.AddComponent<GenericMessageInstaller>();
        // The view is assigned first because Install connects it to the model.
        _installer._genericMessageView = _view;
        _installer.Install();
    }

    private bool Shown => _view.Node.ActiveSelf;
    private string Text => _view._messageText!.Content;
    /// <summary>
    /// This is the model's own list and not a copy, so a test can change it even while a close is
    /// running its callbacks.
    /// </summary>
    private List<Action> OnClose => _installer.GenericMessageModel.OnCloseAction;

    private void Open(string text) => _installer.OpenGenericMessageCommand.Execute(text);

    private void Close() => PanelFixture.Press(_view._closeButton!);

    [Fact]
    public void The_panel_starts_hidden_and_a_message_shows_it_with_its_text()
    {
        Assert.False(Shown);

        Open("Saved");

        Assert.True(Shown);
        Assert.Equal("Saved", Text);
    }

    /// <summary>
    /// The second row sends the text that is already shown, so the value does not change between
    /// the two messages.
    /// </summary>
    [Theory]
    [InlineData("Second")]
    [InlineData("First")]
    public void A_message_while_shown_replaces_the_text_and_leaves_the_panel_shown(string second)
    {
        Open("First");

        Open(second);

        Assert.True(Shown);
        Assert.Equal(second, Text);
    }

    [Fact]
    public void A_message_with_the_last_text_shows_it_again_after_a_close()
    {
        Open("Saved");
        Close();

        // The text is the same as before the close. A panel that reacted only to a changed text
        // would stay hidden here.
        Open("Saved");

        Assert.True(Shown);
        Assert.Equal("Saved", Text);
    }

    [Fact]
    public void Close_runs_the_callbacks_once_in_order_and_the_next_close_runs_none()
    {
        var calls = new List<string>();
        OnClose.Add(() => calls.Add("first"));
        OnClose.Add(() => calls.Add("second"));
        Open("Hello");

        Close();
        // The panel is opened again because a hidden button does not answer a press.
        Open("Again");
        Close();

        Assert.Equal(["first", "second"], calls);
        Assert.False(Shown);
        Assert.Empty(OnClose);
    }

    [Fact]
    public void A_callback_added_during_the_close_is_dropped_without_running()
    {
        var calls = new List<string>();
        OnClose.Add(() =>
        {
            calls.Add("first");
            // Added while the close is running: it does not run now, and the emptying that follows
            // the callbacks drops it, so the next close does not run it either.
            OnClose.Add(() => calls.Add("late"));
        });
        Open("Hello");

        Close();
        Open("Again");
        Close();

        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void A_callback_that_opens_a_message_changes_the_text_but_the_close_still_hides()
    {
        // The callbacks run before the panel is hidden. The new message changes the text, then the
        // hiding that belongs to the close still takes effect.
        OnClose.Add(() => Open("From the callback"));
        Open("Hello");

        Close();

        Assert.False(Shown);
        Assert.Equal("From the callback", Text);
    }

    [Fact]
    public void A_callback_that_empties_the_list_does_not_stop_the_others()
    {
        var calls = new List<string>();
        // Empties the list in the middle of the close. The second callback can still run only if
        // the close goes through a copy; walking the live list would throw or stop early.
        OnClose.Add(() => OnClose.Clear());
        OnClose.Add(() => calls.Add("second"));
        Open("Hello");

        Close();

        Assert.Equal(["second"], calls);
        Assert.False(Shown);
    }

    [Fact]
    public void Translate_leaves_the_message_and_the_close_caption_unchanged()
    {
        Open("Gespeichert");
        // Read beforehand, so the test does not depend on the wording of the caption.
        var caption = _view._closeButtonText!.Content;

        _view.Translate();

        Assert.Equal(("Gespeichert", caption), (Text, _view._closeButtonText.Content));
    }
}

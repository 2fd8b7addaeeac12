/*
 * Checks how typed text and unfinished compositions are passed to a text sink, and how the
 * window's text input is switched on, placed and switched off as the edited area changes.
 * Recorders turn each call into a short string, so a test can compare a whole sequence at once.
 * Follow takes the current area, or null when nothing is edited, with the pixel density, and its
 * effect depends on the calls before it.
 */
using Tierboard.Desktop.Input;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;

namespace Tierboard.Desktop.Tests.Input;

public sealed class TextInputForwarderTests
{
    private sealed class RecordingText : ITextInputSink
    {
        public List<string> Events { get; } = new();

        public void TextInput(string text) => Events.Add($"text:{text}");

        /// <summary>
        /// Cursor and length go into the string unaltered, so negative values show up in the
        /// comparison.
        /// </summary>
        public void TextComposition(string text, int cursor, int selectionLength) => Events.Add($"compose:{text}:{cursor}:{selectionLength}");
    }

    private sealed class RecordingWindow : ITextInputWindow
    {
        public List<string> Calls { get; } = new();

        public void StartTextInput() => Calls.Add("start");

        public void StopTextInput() => Calls.Add("stop");

        public void PlaceTextInput(int x, int y, int width, int height, int cursor) => Calls.Add($"place {x},{y} {width}x{height} at {cursor}");
    }

    [Fact]
    public void Typed_text_and_compositions_reach_the_sink_and_empty_typing_does_not()
    {
        var sink = new RecordingText();
        var forwarder = new TextInputForwarder(() => sink, new TestLog());

        forwarder.Typed("é");
        forwarder.Typed("");
        forwarder.Typed(null);
        forwarder.Composing("にほ", 1, 0);
        // Unlike null typing, a null composition still reaches the sink, as empty text with both
        // numbers kept at -1.
        forwarder.Composing(null, -1, -1);

        Assert.Equal(["text:é", "compose:にほ:1:0", "compose::-1:-1"], sink.Events);
    }

    [Fact]
    public void Text_input_is_on_only_while_a_field_edits_and_placed_over_it_in_window_points()
    {
        var window = new RecordingWindow();
        var forwarder = new TextInputForwarder(() => null, new TestLog());
        // At density 2 every number is halved: 100,50 400x80 with the caret at 40 becomes 50,25
        // 200x40 at 20.
        var area = new TextInputArea(new RectF(100, 50, 400, 80), 40);

        forwarder.Follow(null, 2f, window);
        forwarder.Follow(area, 2f, window);
        // The same area again must cause no window call.
        forwarder.Follow(area, 2f, window);
        // Only the caret moves, 60 / 2 = 30, so the area is placed again without a second start.
        forwarder.Follow(area with { CaretX = 60 }, 2f, window);
        forwarder.Follow(null, 2f, window);
        forwarder.Follow(null, 2f, window);

        Assert.Equal(["place 50,25 200x40 at 20", "start", "place 50,25 200x40 at 30", "stop"], window.Calls);
        Assert.False(forwarder.Active);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_pixel_density_that_is_not_usable_counts_as_one(float density)
    {
        var window = new RecordingWindow();
        var forwarder = new TextInputForwarder(() => null, new TestLog());
        // The unusable density leaves the rectangle undivided, and the infinite caret position
        // must come out as 0.
        forwarder.Follow(new TextInputArea(new RectF(10, 20, 30, 40), float.PositiveInfinity), density, window);
        Assert.Equal(["place 10,20 30x40 at 0", "start"], window.Calls);
    }

    [Fact]
    public void Without_a_sink_text_is_dropped_with_one_warning()
    {
        var log = new TestLog();
        var forwarder = new TextInputForwarder(() => null, log);
        forwarder.Typed("a");
        forwarder.Typed("b");
        Assert.Single(log.Lines, l => l.Contains("typed text is dropped"));
    }
}

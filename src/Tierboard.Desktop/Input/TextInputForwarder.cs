using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Input;

/// <summary>
/// Hands the window's typed text and input-method compositions to the engine, and keeps the
/// system's text input on only while a field edits, placed over that field (in window points) so
/// that an input method's window opens beside it.
/// </summary>
internal sealed class TextInputForwarder
{
    private readonly Func<ITextInputSink?> _sink;
    private readonly ILog _log;
    private bool _warnedNoSink;
    private (int X, int Y, int Width, int Height, int Cursor) _placed;

    public TextInputForwarder(Func<ITextInputSink?> sink, ILog log)
    {
        _sink = sink;
        _log = log;
    }

    /// <summary>Whether the system's text input is on.</summary>
    public bool Active { get; private set; }

    public void Typed(string? text)
    {
        if (!string.IsNullOrEmpty(text)) Sink()?.TextInput(text);
    }

    /// <param name="start">The composition's cursor in characters, -1 when not given.</param>
    /// <param name="length">The length of its selected part in characters, -1 when not given.</param>
    public void Composing(string? text, int start, int length) => Sink()?.TextComposition(text ?? "", start, length);

    /// <summary>
    /// After each frame: on, and placed over the field, while one edits; off otherwise. The area is
    /// in drawing pixels; the window takes points.
    /// </summary>
    public void Follow(TextInputArea? wanted, float pixelDensity, ITextInputWindow window)
    {
        if (wanted is not { } area)
        {
            if (!Active) return;
            Active = false;
            window.StopTextInput();
            return;
        }
        var density = float.IsFinite(pixelDensity) && pixelDensity > 0 ? pixelDensity : 1f;
        var placed = (Points(area.Pixels.X, density), Points(area.Pixels.Y, density), Math.Max(1, Points(area.Pixels.Width, density)),
            Math.Max(1, Points(area.Pixels.Height, density)), Points(area.CaretX, density));
        if (Active && placed == _placed) return;
        _placed = placed;
        window.PlaceTextInput(placed.Item1, placed.Item2, placed.Item3, placed.Item4, placed.Item5);
        if (Active) return;
        Active = true;
        window.StartTextInput();
    }

    private static int Points(float pixels, float density)
    {
        var points = pixels / density;
        return float.IsFinite(points) ? (int)MathF.Round(Math.Clamp(points, -1e6f, 1e6f)) : 0;
    }

    private ITextInputSink? Sink()
    {
        var sink = _sink();
        if (sink is null && !_warnedNoSink)
        {
            _warnedNoSink = true;
            _log.Warning("No text input sink is installed; typed text is dropped.");
        }
        return sink;
    }
}

/// <summary>The window's side of text input.</summary>
internal interface ITextInputWindow
{
    void StartTextInput();

    void StopTextInput();

    /// <summary>Where the field being edited lies, in window points, with the caret's x from its left edge.</summary>
    void PlaceTextInput(int x, int y, int width, int height, int cursor);
}

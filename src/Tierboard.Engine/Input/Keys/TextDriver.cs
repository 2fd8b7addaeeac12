using Tierboard.Engine.Hosting;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Plays typed text and input-method compositions into a headless runtime for end-to-end tests,
/// as a window host hands them over; every call runs one frame.
/// </summary>
public sealed class TextDriver
{
    private readonly HeadlessHost _host;
    private readonly ITextInputSink _sink;

    public TextDriver(HeadlessHost host)
    {
        _host = host;
        _sink = host.Runtime.Services.Require<ITextInputSink>();
    }

    /// <summary>Text committed at once, as a keyboard layout types it.</summary>
    public void Type(string text)
    {
        _sink.TextInput(text);
        _host.Step();
    }

    /// <summary>An input method's text being composed, its cursor in characters (-1: at its end).</summary>
    public void Compose(string text, int cursor = -1)
    {
        _sink.TextComposition(text, cursor, 0);
        _host.Step();
    }

    /// <summary>The composition taken as <paramref name="text"/>: the composing text cleared, then the text typed.</summary>
    public void CommitComposition(string text)
    {
        _sink.TextComposition("", -1, -1);
        _sink.TextInput(text);
        _host.Step();
    }

    /// <summary>The composition dropped: nothing is typed.</summary>
    public void CancelComposition() => Compose("");
}

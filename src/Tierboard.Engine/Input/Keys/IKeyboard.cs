using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// The keyboard as the application sees it: the focus, and key chords bound to actions. A key
/// goes first to the focused node's key handlers, then to the bound chords, then Escape closes
/// the topmost overlay, and Tab, the arrows, Return and Space work the focus.
/// </summary>
public interface IKeyboard : IKeyInputSink
{
    /// <summary>The node whose control has the focus, or null before there is anything to focus.</summary>
    Node? Focused { get; }

    /// <summary>Whether the focus ring shows: after a key, until the next pointer press.</summary>
    bool FocusVisible { get; }

    /// <summary>Puts the focus on a node that has a focusable control (no ring until a key is pressed).</summary>
    void Focus(Node? node);

    /// <summary>
    /// Runs <paramref name="action"/> on <paramref name="chord"/> while <paramref name="scope"/> is
    /// shown and no modal overlay stands above it (a scope inside the topmost modal overlay still
    /// counts). The binding ends when the scope is destroyed or the result is disposed. Later
    /// bindings of the same chord win. A held key repeats the action only with <paramref name="repeats"/>.
    /// </summary>
    IDisposable Bind(Node scope, KeyChord chord, Action action, bool repeats = false);
}

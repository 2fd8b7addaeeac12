namespace Tierboard.Engine.Input.Keys;

/// <summary>One key press as handed to handlers.</summary>
public sealed class KeyEventData
{
    public KeyEventData(Key key, KeyModifiers modifiers, bool repeat)
    {
        Key = key;
        Modifiers = modifiers;
        Repeat = repeat;
    }

    public Key Key { get; }

    public KeyModifiers Modifiers { get; }

    /// <summary>The key is held and the system repeats it.</summary>
    public bool Repeat { get; }

    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;

    public KeyChord Chord => new(Key, Modifiers);
}

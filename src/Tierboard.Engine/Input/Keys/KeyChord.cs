namespace Tierboard.Engine.Input.Keys;

/// <summary>A key with the modifiers that must be held with it, exactly.</summary>
public readonly record struct KeyChord(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public static implicit operator KeyChord(Key key) => new(key);

    public static KeyChord Control(Key key) => new(key, KeyModifiers.Control);

    public override string ToString() => Modifiers == KeyModifiers.None ? Key.ToString() : $"{Modifiers.ToString().Replace(", ", "+")}+{Key}";
}

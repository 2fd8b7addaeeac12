namespace Tierboard.Engine.Input.Keys;

/// <summary>Modifier keys held with a key. Command on a Mac counts as Control.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

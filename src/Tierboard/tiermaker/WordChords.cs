using Tierboard.Engine.Input.Keys;

namespace Tierboard.TierMaker;

/// <summary>The keys of the board's words: renaming, text items and moving a tier.</summary>
public static class WordChords
{
    public static readonly KeyChord Rename = new(Key.F2, KeyModifiers.None);
    public static readonly KeyChord AddText = KeyChord.Control(Key.T);
    public static readonly KeyChord TierUp = new(Key.Up, KeyModifiers.Alt);
    public static readonly KeyChord TierDown = new(Key.Down, KeyModifiers.Alt);
}

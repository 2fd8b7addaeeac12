using Tierboard.Engine.Input.Keys;

namespace Tierboard.TierMaker;

/// <summary>The key chords of the board's and the menu's file commands, with the hints their controls show.</summary>
public static class FileChords
{
    public static readonly KeyChord Paste = KeyChord.Control(Key.V);
    public static readonly KeyChord Save = KeyChord.Control(Key.S);
    public static readonly KeyChord Open = KeyChord.Control(Key.O);
    public static readonly KeyChord Undo = KeyChord.Control(Key.Z);
    public static readonly KeyChord Redo = new(Key.Z, KeyModifiers.Control | KeyModifiers.Shift);
    public static readonly KeyChord RedoToo = KeyChord.Control(Key.Y);

    /// <summary>How a chord is written on a control: "Ctrl+Shift+Z".</summary>
    public static string Hint(KeyChord chord)
    {
        var text = "";
        if ((chord.Modifiers & KeyModifiers.Control) != 0) text += "Ctrl+";
        if ((chord.Modifiers & KeyModifiers.Alt) != 0) text += "Alt+";
        if ((chord.Modifiers & KeyModifiers.Shift) != 0) text += "Shift+";
        return text + chord.Key;
    }
}

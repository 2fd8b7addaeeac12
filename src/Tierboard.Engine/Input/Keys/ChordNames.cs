using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// How chords are written for the person at the keyboard: "Ctrl+S" on Windows and Linux, "⌘+S" on a
/// Mac, where the Command key does what Control does elsewhere (<see cref="KeyModifiers.Control"/>).
/// The host puts the one for its platform into the runtime's services; without one, chords read "Ctrl".
/// </summary>
public sealed class ChordNames
{
    public const string ControlWord = "Ctrl";

    public static readonly ChordNames Standard = new(ControlWord);
    public static readonly ChordNames Command = new("⌘");

    public ChordNames(string controlName) => ControlName = controlName;

    /// <summary>What the Control modifier is called here.</summary>
    public string ControlName { get; }

    /// <summary>The runtime's names, or <see cref="Standard"/> when the host set none.</summary>
    public static ChordNames Of(Runtime runtime) => runtime.Services.Get<ChordNames>() ?? Standard;

    /// <summary>How a chord is written on a control: "Ctrl+Shift+Z", or "⌘+Shift+Z" on a Mac.</summary>
    public string Name(KeyChord chord)
    {
        var text = "";
        if ((chord.Modifiers & KeyModifiers.Control) != 0) text += ControlName + "+";
        if ((chord.Modifiers & KeyModifiers.Alt) != 0) text += "Alt+";
        if ((chord.Modifiers & KeyModifiers.Shift) != 0) text += "Shift+";
        return text + chord.Key;
    }

    /// <summary>
    /// A hint or a translated line that names chords the usual way ("Ctrl+S / Ctrl+O: …") in this
    /// platform's words. Only "Ctrl" joined to a key by "+" is a chord; the word alone is left as it is.
    /// </summary>
    public string InText(string text) =>
        ControlName == ControlWord || string.IsNullOrEmpty(text)
            ? text
            : text.Replace(ControlWord + "+", ControlName + "+", StringComparison.Ordinal);
}

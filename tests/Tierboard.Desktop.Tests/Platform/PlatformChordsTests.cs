/*
 * Checks how key chords are written for each platform: the command key is ⌘ on macOS and Ctrl on
 * Windows and Linux, in a single chord and inside a line of help text. The first theory picks the
 * names through PlatformChords.For, the second calls ChordNames.Command directly.
 */
using Tierboard.Desktop.Platform;
using Tierboard.Engine.Input.Keys;

namespace Tierboard.Desktop.Tests.Platform;

public class PlatformChordsTests
{
    [Theory]
    [InlineData(PlatformKind.Linux, "Ctrl+S", "Ctrl+Shift+Z", "Ctrl+S / Ctrl+O: save / open a board")]
    [InlineData(PlatformKind.Windows, "Ctrl+S", "Ctrl+Shift+Z", "Ctrl+S / Ctrl+O: save / open a board")]
    [InlineData(PlatformKind.MacOS, "⌘+S", "⌘+Shift+Z", "⌘+S / ⌘+O: save / open a board")]
    public void Hints_and_the_key_list_name_the_command_key_on_a_mac_and_ctrl_elsewhere(
        PlatformKind kind, string save, string redo, string keyListLine)
    {
        var names = PlatformChords.For(kind);

        Assert.Equal(save, names.Name(KeyChord.Control(Key.S)));
        Assert.Equal(redo, names.Name(new KeyChord(Key.Z, KeyModifiers.Control | KeyModifiers.Shift)));
        Assert.Equal(keyListLine, names.InText("Ctrl+S / Ctrl+O: save / open a board"));
    }

    /// <summary>
    /// "Ctrl" changes only when a plus follows it, so "Hold Ctrl to copy" stays. The translated
    /// "Maj" is kept too, so the rewriting must not rely on English text.
    /// </summary>
    [Theory]
    [InlineData("Ctrl+Maj+Z / Ctrl+Y : rétablir", "⌘+Maj+Z / ⌘+Y : rétablir")]
    [InlineData("Esc", "Esc")]
    [InlineData("Hold Ctrl to copy", "Hold Ctrl to copy")]
    [InlineData("", "")]
    public void On_a_mac_only_ctrl_joined_to_a_key_becomes_the_command_key(string text, string expected) =>
        Assert.Equal(expected, ChordNames.Command.InText(text));
}

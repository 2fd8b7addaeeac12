using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Typing into a field of the real window with xdotool, as a person types.</summary>
internal static class XdoTyping
{
    /// <summary>
    /// One character at a time, each waited for: xdotool types a character the keyboard layout lacks
    /// by remapping a spare key, and X may deliver that first press before the new mapping, so a
    /// character that never arrived is typed once more. The field's text (its selection replaced by
    /// the first character) must read as typed after each one.
    /// </summary>
    public static void TypeEach(string display, Runtime runtime, TextField field, string text)
    {
        var typed = "";
        foreach (var c in text)
        {
            typed += c;
            var expected = typed;
            for (var attempt = 0; attempt < 2; attempt++)
            {
                Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "type", c.ToString()).ExitCode);
                if (Wait.Until(() => MainThread.Read(runtime, () => field.Text) == expected, 3)) break;
            }
            Assert.Equal(typed, MainThread.Read(runtime, () => field.Text));
        }
    }
}

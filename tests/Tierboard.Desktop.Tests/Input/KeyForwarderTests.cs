/*
 * Checks how window key codes and modifier bits turn into engine keys, and how presses and
 * releases travel on to a key sink. The mapping is tried on its own through the static Map, one
 * row per case. The other tests build a forwarder around a function that returns the sink, so one
 * can supply a recorder and the other null. What reached the sink is then compared as an ordered
 * list, and the missing sink is judged by the log.
 */
using SDL;
using Tierboard.Desktop.Input;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Input.Keys;

namespace Tierboard.Desktop.Tests.Input;

public sealed class KeyForwarderTests
{
    /// <summary>
    /// Keeps presses and releases in one list in arrival order, so a single comparison checks the
    /// order, the direction and the repeat flag together.
    /// </summary>
    private sealed class RecordingKeys : IKeyInputSink
    {
        public List<(bool Down, Key Key, KeyModifiers Modifiers, bool Repeat)> Events { get; } = new();

        public void KeyDown(Key key, KeyModifiers modifiers, bool repeat = false) => Events.Add((true, key, modifiers, repeat));

        /// <summary>
        /// A release carries no repeat flag, so false is stored to give it the same tuple shape as
        /// a press.
        /// </summary>
        public void KeyUp(Key key, KeyModifiers modifiers) => Events.Add((false, key, modifiers, false));
    }

    /// <summary>
    /// Rows pair a window key with what Map must return. Right Shift with slash gives Question with
    /// no modifiers, because Shift is used up in making the character, while slash alone gives
    /// Unknown. Left Shift with Tab keeps Shift. The GUI key counts as Control, and Num Lock and
    /// Caps Lock leave no modifier behind.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_NONE, Key.Tab, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_LSHIFT, Key.Tab, KeyModifiers.Shift)]
    [InlineData(SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_NUM, Key.Return, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, SDL_Keymod.SDL_KMOD_NONE, Key.Return, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE, Key.Escape, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_SPACE, SDL_Keymod.SDL_KMOD_CAPS, Key.Space, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_DOWN, SDL_Keymod.SDL_KMOD_NONE, Key.Down, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_F1, SDL_Keymod.SDL_KMOD_NONE, Key.F1, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_F2, SDL_Keymod.SDL_KMOD_NONE, Key.F2, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_SLASH, SDL_Keymod.SDL_KMOD_RSHIFT, Key.Question, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_QUESTION, SDL_Keymod.SDL_KMOD_LSHIFT, Key.Question, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_SLASH, SDL_Keymod.SDL_KMOD_NONE, Key.Unknown, KeyModifiers.None)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL, Key.V, KeyModifiers.Control)]
    [InlineData(SDL_Keycode.SDLK_Z, SDL_Keymod.SDL_KMOD_LGUI, Key.Z, KeyModifiers.Control)]
    [InlineData(SDL_Keycode.SDLK_Y, SDL_Keymod.SDL_KMOD_RCTRL | SDL_Keymod.SDL_KMOD_LSHIFT, Key.Y, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData(SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_LALT, Key.A, KeyModifiers.Alt)]
    [InlineData(SDL_Keycode.SDLK_F5, SDL_Keymod.SDL_KMOD_NONE, Key.Unknown, KeyModifiers.None)]
    public void Window_keys_become_engine_keys_with_shift_control_and_alt_and_lock_keys_left_out(
        SDL_Keycode code, SDL_Keymod mod, Key key, KeyModifiers modifiers)
    {
        var (mapped, mappedModifiers) = KeyForwarder.Map(code, mod);
        Assert.Equal(key, mapped);
        // Modifiers are compared only for a named key, so the None in the Unknown rows is not a
        // requirement on Map.
        if (key != Key.Unknown) Assert.Equal(modifiers, mappedModifiers);
    }

    [Fact]
    public void Presses_repeats_and_releases_reach_the_sink_and_unnamed_keys_do_not()
    {
        var sink = new RecordingKeys();
        var forwarder = new KeyForwarder(() => sink, new TestLog());

        forwarder.KeyDown(SDL_Keycode.SDLK_RIGHT, SDL_Keymod.SDL_KMOD_NONE, repeat: false);
        forwarder.KeyDown(SDL_Keycode.SDLK_RIGHT, SDL_Keymod.SDL_KMOD_NONE, repeat: true);
        forwarder.KeyUp(SDL_Keycode.SDLK_RIGHT, SDL_Keymod.SDL_KMOD_NONE);
        // F7 has no engine key here. The list below holds three events for four calls, so this
        // press must add nothing.
        forwarder.KeyDown(SDL_Keycode.SDLK_F7, SDL_Keymod.SDL_KMOD_NONE, repeat: false);

        Assert.Equal([(true, Key.Right, KeyModifiers.None, false), (true, Key.Right, KeyModifiers.None, true), (false, Key.Right, KeyModifiers.None, false)], sink.Events);
    }

    [Fact]
    public void Without_a_sink_keys_are_dropped_with_one_warning()
    {
        var log = new TestLog();
        var forwarder = new KeyForwarder(() => null, log);
        forwarder.KeyDown(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_NONE, false);
        // The second press is what tests the limit: Assert.Single fails on two matching lines as
        // well as on none.
        forwarder.KeyDown(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_NONE, false);
        Assert.Single(log.Lines, l => l.Contains("No key input sink"));
    }
}

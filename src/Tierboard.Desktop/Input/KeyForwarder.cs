/*
 * Window key presses and releases pass through the static Map, which turns an SDL key code and
 * modifier mask into an engine key and modifiers. What maps to a known key goes to the sink that
 * the supplied delegate returns at that moment. The sink is looked up again for each forwarded
 * key, so it may be installed or replaced after construction.
 */
using SDL;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Input;

/// <summary>Turns window key events into engine keys; keys the engine has no name for are dropped.</summary>
internal sealed class KeyForwarder
{
    private readonly Func<IKeyInputSink?> _sink;
    private readonly ILog _log;
    /// <summary>
    /// Set on the first missing sink and not reset, so a forwarder logs that warning at most once.
    /// </summary>
    private bool _warnedNoSink;

    public KeyForwarder(Func<IKeyInputSink?> sink, ILog log)
    {
        _sink = sink;
        _log = log;
    }

    public void KeyDown(SDL_Keycode code, SDL_Keymod mod, bool repeat)
    {
        var (key, modifiers) = Map(code, mod);
        // Testing the key first means an unmapped key neither asks for the sink nor uses up the
        // one warning.
        if (key != Key.Unknown) Sink()?.KeyDown(key, modifiers, repeat);
    }

    public void KeyUp(SDL_Keycode code, SDL_Keymod mod)
    {
        var (key, modifiers) = Map(code, mod);
        if (key != Key.Unknown) Sink()?.KeyUp(key, modifiers);
    }

    /// <summary>The engine's key and modifiers; Shift+/ is "?" as the layouts that put it there print it.</summary>
    public static (Key Key, KeyModifiers Modifiers) Map(SDL_Keycode code, SDL_Keymod mod)
    {
        var modifiers = KeyModifiers.None;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) modifiers |= KeyModifiers.Shift;
        // Ctrl and the GUI key (Command on a Mac) both become Control, so one engine chord serves
        // either.
        if ((mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0) modifiers |= KeyModifiers.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0) modifiers |= KeyModifiers.Alt;
        // Letters map by their distance from A: SDLK_C is 2 past SDLK_A and gives Key.A + 2, so
        // the engine's Key.A to Key.Z must stay consecutive and in alphabetical order.
        var key = code switch
        {
            SDL_Keycode.SDLK_TAB => Key.Tab,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Return,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_ESCAPE => Key.Escape,
            SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            SDL_Keycode.SDLK_F1 => Key.F1,
            SDL_Keycode.SDLK_F2 => Key.F2,
            SDL_Keycode.SDLK_QUESTION => Key.Question,
            SDL_Keycode.SDLK_SLASH when (modifiers & KeyModifiers.Shift) != 0 => Key.Question,
            >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
            _ => Key.Unknown,
        };
        // "?" is typed with Shift on most layouts; the chord is the character itself.
        if (key == Key.Question) modifiers &= ~KeyModifiers.Shift;
        return (key, modifiers);
    }

    private IKeyInputSink? Sink()
    {
        var sink = _sink();
        if (sink is null && !_warnedNoSink)
        {
            _warnedNoSink = true;
            _log.Warning("No key input sink is installed; keys are dropped.");
        }
        return sink;
    }
}

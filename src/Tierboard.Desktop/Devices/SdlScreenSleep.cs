using Tierboard.Engine.Devices;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>A negative timeout keeps the screen awake; any other lets the system's screen saver run.</summary>
internal sealed class SdlScreenSleep : IScreenSleep
{
    private int _timeout = -1;

    public int SleepTimeout
    {
        get => _timeout;
        set
        {
            _timeout = value;
            if (value < 0) SDL_DisableScreenSaver();
            else SDL_EnableScreenSaver();
        }
    }
}

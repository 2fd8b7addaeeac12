using Tierboard.Engine.Devices;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// A negative timeout keeps the screen awake; any other lets the system's screen saver run. The
/// app may set it before SDL's video runs (its first frame is put together while the window
/// opens); the value then waits for <see cref="VideoStarted"/>.
/// </summary>
internal sealed class SdlScreenSleep : IScreenSleep
{
    private int _timeout = -1;
    private bool _videoStarted;

    public int SleepTimeout
    {
        get => _timeout;
        set
        {
            _timeout = value;
            if (_videoStarted) Apply();
        }
    }

    /// <summary>On the window's thread, once SDL's video runs.</summary>
    public void VideoStarted()
    {
        _videoStarted = true;
        Apply();
    }

    private void Apply()
    {
        if (_timeout < 0) SDL_DisableScreenSaver();
        else SDL_EnableScreenSaver();
    }
}

using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>Opens addresses with the system's handler (xdg-open on Linux) through SDL.</summary>
internal sealed class SdlUrlOpener(ILog log) : IUrlOpener
{
    public void OpenUrl(string url)
    {
        if (!SDL_OpenURL(url)) log.Warning($"Could not open {url}: {SDL_GetError()}");
    }
}

using System.Runtime.InteropServices;
using SDL;
using Tierboard.Desktop.Hosting;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Events put into SDL's queue as the system would send them, for what xdotool cannot do.</summary>
internal static unsafe class SdlEvents
{
    /// <summary>A file dropped on the window.</summary>
    public static void PushDrop(string path)
    {
        // SDL hands the event's text to the app as is; this copy is left for the process's lifetime.
        var e = new SDL_Event();
        e.drop.type = SDL_EventType.SDL_EVENT_DROP_FILE;
        e.drop.data = (byte*)Marshal.StringToCoTaskMemUTF8(path);
        Assert.True(SDL_PushEvent(&e), "SDL refused the drop event.");
    }

    /// <summary>The mouse leaving the window, with no motion before it.</summary>
    public static void PushMouseLeave(SdlWindow window)
    {
        var e = new SDL_Event();
        e.window.type = SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE;
        e.window.windowID = window.Id;
        Assert.True(SDL_PushEvent(&e), "SDL refused the leave event.");
    }
}

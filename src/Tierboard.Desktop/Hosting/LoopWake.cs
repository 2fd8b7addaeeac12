using SDL;
using static SDL.SDL3;

namespace Tierboard.Desktop.Hosting;

/// <summary>Wakes a loop sleeping in SDL's event wait, from any thread.</summary>
internal static unsafe class LoopWake
{
    public static void Wake()
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        // Fails only before SDL runs or after it quit, when nobody sleeps in it.
        SDL_PushEvent(&e);
    }
}

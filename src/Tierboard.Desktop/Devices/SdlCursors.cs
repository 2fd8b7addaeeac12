/*
 * Shows the system cursor that matches a CursorShape. Set looks the shape up in a table of SDL
 * handles, creates the cursor on first use with the arrow as fallback, and makes it the active
 * one. Dispose destroys the handles in that table.
 */
using SDL;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using static SDL.SDL3;

namespace Tierboard.Desktop.Devices;

/// <summary>The system's own cursors through SDL, each made once; on the window's thread only.</summary>
internal sealed unsafe class SdlCursors(ILog log) : ICursorService, IDisposable
{
    private readonly Dictionary<CursorShape, IntPtr> _made = new();
    private bool _warned;

    public CursorShape Current { get; private set; } = CursorShape.Arrow;

    public void Set(CursorShape shape)
    {
        // Holds the shape asked for, even when the arrow is shown in its place.
        Current = shape;
        if (!_made.TryGetValue(shape, out var cursor))
        {
            cursor = (IntPtr)SDL_CreateSystemCursor(SystemCursorOf(shape));
            // A system without that cursor gets the arrow, said once.
            if (cursor == IntPtr.Zero && shape != CursorShape.Arrow)
            {
                // The flag covers all shapes: if Hand and then Grab are missing, only Hand is
                // logged.
                if (!_warned) log.Warning($"The system has no {shape} cursor ({SDL_GetError()}); the arrow stays.");
                _warned = true;
                cursor = (IntPtr)SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
            }
            // A failed creation is stored as zero too, so it is not tried again at the next Set.
            _made[shape] = cursor;
        }
        if (cursor != IntPtr.Zero) SDL_SetCursor((SDL_Cursor*)cursor);
    }

    public static SDL_SystemCursor SystemCursorOf(CursorShape shape) => shape switch
    {
        CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
        CursorShape.Grab => SDL_SystemCursor.SDL_SYSTEM_CURSOR_GRAB,
        CursorShape.Grabbing => SDL_SystemCursor.SDL_SYSTEM_CURSOR_GRABBING,
        CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
        _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
    };

    public void Dispose()
    {
        // Distinct keeps a handle stored under two shapes from being destroyed twice.
        foreach (var cursor in _made.Values.Distinct())
            if (cursor != IntPtr.Zero) SDL_DestroyCursor((SDL_Cursor*)cursor);
        _made.Clear();
    }
}

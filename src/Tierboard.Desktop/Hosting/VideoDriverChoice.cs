using Tierboard.Desktop.Platform;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Which SDL video driver to ask for, and what to tell a person when there is no display at all.
/// SDL tries Wayland first; without a Wayland session (no WAYLAND_DISPLAY or WAYLAND_SOCKET, no
/// usable XDG_RUNTIME_DIR) the Wayland library only prints "XDG_RUNTIME_DIR is invalid or not set"
/// and gives up, so there the app goes straight to X11. On Windows and macOS SDL has one native
/// driver, which it finds itself.
/// </summary>
internal static class VideoDriverChoice
{
    /// <summary>The driver to set as SDL's hint, or null to leave SDL's own choice (or the person's) alone.</summary>
    public static string? For(string? requested, Func<string, string?> environment, PlatformKind platform = PlatformKind.Linux)
    {
        if (requested is not null) return requested;
        if (platform != PlatformKind.Linux) return null;
        if (Set(environment("SDL_VIDEO_DRIVER")) || Set(environment("SDL_VIDEODRIVER"))) return null;
        if (Set(environment("WAYLAND_DISPLAY")) || Set(environment("WAYLAND_SOCKET"))) return null;
        var runtimeFolder = environment("XDG_RUNTIME_DIR");
        return Set(runtimeFolder) && Directory.Exists(runtimeFolder) ? null : "x11";
    }

    /// <summary>What to do when SDL found no display, or null when a display was named.</summary>
    public static string? NoDisplayAdvice(string? requested, Func<string, string?> environment, PlatformKind platform = PlatformKind.Linux)
    {
        // DISPLAY means nothing there: SDL's own error says what went wrong.
        if (platform != PlatformKind.Linux) return null;
        if (requested is not null || Set(environment("SDL_VIDEO_DRIVER")) || Set(environment("SDL_VIDEODRIVER"))) return null;
        if (Set(environment("DISPLAY")) || Set(environment("WAYLAND_DISPLAY"))) return null;
        return "There is no display to open the window on (DISPLAY and WAYLAND_DISPLAY are not set). " +
               "Start a virtual X server and run on it: Xvfb :99 -screen 0 1280x1024x24 & then DISPLAY=:99 scripts/run.sh; " +
               "or run without a window: SDL_VIDEODRIVER=offscreen scripts/run.sh.";
    }

    /// <summary>True for a driver that shows nothing on a screen: a window there has no place a person chose.</summary>
    public static bool ShowsNothing(string? driver) => driver is "offscreen" or "dummy";

    private static bool Set(string? value) => !string.IsNullOrEmpty(value);
}

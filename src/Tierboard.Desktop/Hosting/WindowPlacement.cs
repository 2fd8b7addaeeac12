using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Where the window opens: where the user left it when that still fits a display, else landscape,
/// 1280 × 800 or four fifths of the main display, whichever is smaller, centred on it.
/// </summary>
internal static class WindowPlacement
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;
    public const float DisplayShare = 0.8f;

    /// <summary>The smallest window the layouts are made for, in either direction.</summary>
    public const int MinSide = 320;

    // How much of the window must lie on some display for the user to reach its title bar.
    private const int ReachableWidth = 100;
    private const int ReachableHeight = 50;

    public static WindowState Default(IReadOnlyList<DisplayArea> displays)
    {
        var main = displays.Count > 0 ? displays[0] : new DisplayArea(0, 0, DefaultWidth, DefaultHeight);
        var width = Math.Max(MinSide, Math.Min(DefaultWidth, (int)(main.Width * DisplayShare)));
        var height = Math.Max(MinSide, Math.Min(DefaultHeight, (int)(main.Height * DisplayShare)));
        return new WindowState(main.X + (main.Width - width) / 2, main.Y + (main.Height - height) / 2, width, height, false);
    }

    /// <summary>The saved state when it suits the displays; else the default, with one log line saying why.</summary>
    public static WindowState Choose(WindowState? saved, IReadOnlyList<DisplayArea> displays, string path, ILog log)
    {
        if (saved is null || displays.Count == 0) return Default(displays);
        var problem = Problem(saved, displays);
        if (problem is null) return saved;
        log.Warning($"The window state in {path} {problem}; the window opens at its default size.");
        return Default(displays);
    }

    private static string? Problem(WindowState s, IReadOnlyList<DisplayArea> displays)
    {
        if (s.Width < MinSide || s.Height < MinSide)
            return $"names a size of {s.Width} × {s.Height}, below {MinSide} × {MinSide}";
        if (s.Width > displays.Max(d => d.Width) || s.Height > displays.Max(d => d.Height))
            return $"names a size of {s.Width} × {s.Height}, larger than every display";
        // In long: a place near int.MaxValue plus a width would wrap round to a place on screen.
        var reachable = displays.Any(d =>
            Math.Min((long)s.X + s.Width, (long)d.X + d.Width) - Math.Max(s.X, d.X) >= ReachableWidth
            && Math.Min((long)s.Y + s.Height, (long)d.Y + d.Height) - Math.Max(s.Y, d.Y) >= ReachableHeight);
        return reachable ? null : $"places the window at {s.X}, {s.Y}, off every display";
    }
}

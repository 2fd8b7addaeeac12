using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Where the window opens: where the user left it, moved and shrunk as little as needed to lie wholly
/// inside one display's usable area (a window left on a larger display, or one since unplugged);
/// else landscape, 1280 × 800 or four fifths of the main display, whichever is smaller, centred on it.
/// </summary>
internal static class WindowPlacement
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;
    public const float DisplayShare = 0.8f;

    /// <summary>The smallest window the layouts are made for, in either direction.</summary>
    public const int MinSide = 320;

    public static WindowState Default(IReadOnlyList<DisplayArea> displays)
    {
        var main = displays.Count > 0 ? displays[0] : new DisplayArea(0, 0, DefaultWidth, DefaultHeight);
        var width = Math.Max(MinSide, Math.Min(DefaultWidth, (int)(main.Width * DisplayShare)));
        var height = Math.Max(MinSide, Math.Min(DefaultHeight, (int)(main.Height * DisplayShare)));
        return new WindowState(main.X + (main.Width - width) / 2, main.Y + (main.Height - height) / 2, width, height, false);
    }

    /// <summary>
    /// The saved state fitted inside the display it overlaps most (the main one when it overlaps
    /// none), with one log line when it had to move; the default for a size below the smallest.
    /// </summary>
    public static WindowState Choose(WindowState? saved, IReadOnlyList<DisplayArea> displays, string path, ILog log)
    {
        if (saved is null || displays.Count == 0) return Default(displays);
        if (saved.Width < MinSide || saved.Height < MinSide)
        {
            log.Warning($"The window state in {path} names a size of {saved.Width} × {saved.Height}, below {MinSide} × {MinSide}; the window opens at its default size.");
            return Default(displays);
        }
        var display = Home(saved, displays, out var overlaps);
        var fitted = Inside(saved, display);
        if (fitted == saved) return saved;
        var was = overlaps ? "reaches past its display" : "lies off every display";
        log.Info($"The window saved at {saved.X}, {saved.Y}, {saved.Width} × {saved.Height} {was}; it opens at {fitted.X}, {fitted.Y}, {fitted.Width} × {fitted.Height}.");
        return fitted;
    }

    /// <summary>The display holding the most of the window; the main one when none holds any.</summary>
    private static DisplayArea Home(WindowState s, IReadOnlyList<DisplayArea> displays, out bool overlaps)
    {
        var best = displays[0];
        long bestArea = 0;
        foreach (var d in displays)
        {
            // In long: a place near int.MaxValue plus a width would wrap round to a place on screen.
            var w = Math.Min((long)s.X + s.Width, d.Right) - Math.Max(s.X, d.X);
            var h = Math.Min((long)s.Y + s.Height, d.Bottom) - Math.Max(s.Y, d.Y);
            if (w <= 0 || h <= 0 || w * h <= bestArea) continue;
            bestArea = w * h;
            best = d;
        }
        overlaps = bestArea > 0;
        return best;
    }

    // No larger than the display (a display narrower than the smallest layout keeps that), then moved in.
    private static WindowState Inside(WindowState s, DisplayArea d)
    {
        var width = Math.Min(s.Width, Math.Max(d.Width, MinSide));
        var height = Math.Min(s.Height, Math.Max(d.Height, MinSide));
        var x = (int)Math.Clamp((long)s.X, d.X, Math.Max(d.X, (long)d.Right - width));
        var y = (int)Math.Clamp((long)s.Y, d.Y, Math.Max(d.Y, (long)d.Bottom - height));
        return s with { X = x, Y = y, Width = width, Height = height };
    }
}

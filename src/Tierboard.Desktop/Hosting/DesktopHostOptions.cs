namespace Tierboard.Desktop.Hosting;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Tierboard";

    /// <summary>Window size in points (portrait by default, like a phone held upright).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The desktop host's file of the window's size, place and maximised state. Set, the window
    /// opens as the user left it (or landscape at its default size) instead of at <see cref="Width"/> × <see cref="Height"/>,
    /// and the file is written when the window closes.
    /// </summary>
    public string? WindowStateFile { get; init; }

    /// <summary>SDL video driver to use ("x11", "offscreen", ...); null lets SDL choose.</summary>
    public string? VideoDriver { get; init; }
}

namespace Tierboard.Desktop.Hosting;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Tierboard";

    /// <summary>Window size in points (portrait by default, like a phone held upright).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>SDL video driver to use ("x11", "offscreen", ...); null lets SDL choose.</summary>
    public string? VideoDriver { get; init; }
}

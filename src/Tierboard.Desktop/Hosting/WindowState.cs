namespace Tierboard.Desktop.Hosting;

/// <summary>Where the window stood and how big it was when not maximised, in screen points, and whether it was maximised.</summary>
internal sealed record WindowState(int X, int Y, int Width, int Height, bool Maximized);

/// <summary>A display's usable area, in screen points.</summary>
internal readonly record struct DisplayArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

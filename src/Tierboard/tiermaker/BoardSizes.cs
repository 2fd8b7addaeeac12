namespace Tierboard.TierMaker;

/// <summary>
/// Heights of the board's bands under the tiers, in layout units: the scene gives the tray and the
/// controls these heights, and the board grows by them when they go.
/// </summary>
public static class BoardSizes
{
    public const float TrayHeight = 200f;
    public const float ControlsHeight = 200f;
    public const float TrayAndControlsHeight = TrayHeight + ControlsHeight;
}

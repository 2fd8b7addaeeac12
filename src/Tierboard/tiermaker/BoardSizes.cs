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

    /// <summary>
    /// The smallest a tier's name shrinks to on its label, on screen and in the picture: small
    /// enough that the longest name of one long word shows whole rather than cut.
    /// </summary>
    public const float TierNameMinSize = 6f;
}

namespace Tierboard.Engine.UI.Layout;

public enum RatioFitMode
{
    /// <summary>Leaves the rectangle alone.</summary>
    None,

    /// <summary>The largest rectangle of the ratio inside the parent, centred.</summary>
    FitInParent,
}

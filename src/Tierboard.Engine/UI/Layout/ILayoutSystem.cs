using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// What the application needs of the layout pass: immediate recomputation after it changed the
/// tree, so it can read the new rectangles in the same frame.
/// </summary>
public interface ILayoutSystem
{
    /// <summary>Brings every canvas up to date now.</summary>
    void ForceUpdateCanvases();

    /// <summary>Recomputes the rectangle's subtree now (and whatever else is pending).</summary>
    void ForceRebuild(RectTransform rect);

    /// <summary>How many rectangles the last pass computed; 0 when nothing had changed.</summary>
    int LastPassNodeCount { get; }
}

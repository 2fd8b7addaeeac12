using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>
/// A screen-overlay canvas on a root node: its subtree is laid out in reference units and drawn
/// over the whole window. Higher sorting orders draw on top and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    /// <summary>Pixels per reference unit, set by the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas size in reference units, as the last layout pass computed it.</summary>
    public System.Numerics.Vector2 Size { get; internal set; }
}

using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>
/// Scales a canvas with the screen size from a reference resolution, expanding the canvas so
/// that it is never smaller than the reference in either direction.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Pixels per reference unit for a screen of this many pixels.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
}

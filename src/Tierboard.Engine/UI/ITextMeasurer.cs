using System.Numerics;

namespace Tierboard.Engine.UI;

/// <summary>
/// Measures a label as it would be drawn, in reference units; layout asks it for preferred sizes.
/// <paramref name="maxWidth"/> is infinite when the label does not wrap.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(Text text, float maxWidth);
}

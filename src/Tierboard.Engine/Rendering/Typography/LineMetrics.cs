namespace Tierboard.Engine.Rendering.Typography;

/// <summary>Vertical measures of a line at a size: ascent above and descent below the baseline, both positive.</summary>
internal readonly record struct LineMetrics(float Ascent, float Descent, float Leading)
{
    public float Height => Ascent + Descent + Leading;
}

using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.UI;

internal static class RectAssert
{
    /// <summary>Equal to a thousandth of a unit, for rectangles that come out of fractions.</summary>
    public static void Near(RectF expected, RectF actual)
    {
        const float tolerance = 1e-3f;
        var close = Math.Abs(expected.X - actual.X) < tolerance && Math.Abs(expected.Y - actual.Y) < tolerance
                    && Math.Abs(expected.Width - actual.Width) < tolerance && Math.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"Expected {expected}, got {actual}.");
    }
}

/*
 * Turns engine colours with float channels, nominally 0 to 1, into SkiaSharp's 8-bit ones.
 */
using SkiaSharp;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering;

internal static class ColorConversions
{
    public static SKColor ToSk(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>The premultiplied form, for multiplying premultiplied pixels.</summary>
    public static SKColor ToSkPremultiplied(this Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new SKColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; 1.2 is clamped to 255; NaN and infinities give 0.
    /// </summary>
    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f) : (byte)0;
}

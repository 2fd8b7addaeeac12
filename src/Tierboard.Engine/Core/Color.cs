/*
 * Immutable colour value whose With and Multiply methods return new colours, with no clamping, so
 * a tint component above 1 can push a result past 1.
 */
namespace Tierboard.Engine.Core;

/// <summary>A colour with straight (not premultiplied) alpha, components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public Color Multiply(Color tint) => new(R * tint.R, G * tint.G, B * tint.B, A * tint.A);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; anything else answers null.</summary>
    public static Color? FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return null;
        // Six digits get a full alpha byte appended, so both forms unpack alike: FF8000 becomes
        // FF8000FF, giving R 1, G 128/255 (about 0.5), B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}

namespace Tierboard.Engine.Rendering;

/// <summary>How a texture keeps its pixels.</summary>
public enum TextureFormat
{
    /// <summary>Colour with alpha (kept premultiplied in memory).</summary>
    Rgba32,

    /// <summary>Colour without alpha, as screen captures are; encodes to a 3-channel PNG.</summary>
    Rgb24,
}

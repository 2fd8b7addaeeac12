using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Devices;

/// <summary>What a picture load gave: the texture, or none and why.</summary>
public readonly record struct PictureLoad(Texture2D? Texture, PictureRefusal Refusal);

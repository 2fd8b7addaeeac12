using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// What one house ad shows: a picture (or, without one, a short text in its place) and a headline,
/// and the content's own name for what a press on it opens.
/// </summary>
public sealed record HouseAdCreative(Sprite? Picture, string Headline, string? PictureText = null, string? Target = null);

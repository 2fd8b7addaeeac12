using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>A band with one line of text above a scene picture; sizes in the window's pixels, scaled with the picture.</summary>
public sealed record PictureHeading(string Text, float Height, float FontSize, Color Ink, Color Background, bool Bold = true);

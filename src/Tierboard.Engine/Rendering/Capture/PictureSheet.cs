using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>
/// A picture laid out by its maker instead of taken from the screen: shapes on a background, in
/// units of the maker's choosing, drawn in order. Nothing of the scene (its marks, rings or status
/// lines) can find its way into it.
/// </summary>
public sealed record PictureSheet(float Width, float Height, Color Background, IReadOnlyList<SheetShape> Shapes);

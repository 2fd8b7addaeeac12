using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>A rectangle of one colour.</summary>
public sealed record SheetFill(RectF Rect, Color Colour) : SheetShape(Rect);

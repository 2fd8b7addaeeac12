using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>
/// Text centred in the rectangle, wrapped at its width; between <paramref name="FontSize"/> and
/// <paramref name="MinFontSize"/> it takes the largest size that fits, never cut off.
/// </summary>
public sealed record SheetLabel(RectF Rect, string Text, float FontSize, float MinFontSize, Color Ink, bool Bold = true) : SheetShape(Rect);

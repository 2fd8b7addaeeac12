using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>A sprite at its own width-to-height ratio, centred in the rectangle, decoded for the size it is drawn at.</summary>
public sealed record SheetSprite(RectF Rect, Sprite Sprite) : SheetShape(Rect);

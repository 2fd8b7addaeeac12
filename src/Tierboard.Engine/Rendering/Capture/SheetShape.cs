using Tierboard.Engine.Core;

namespace Tierboard.Engine.Rendering.Capture;

/// <summary>One thing drawn on a <see cref="PictureSheet"/>, in the sheet's units.</summary>
public abstract record SheetShape(RectF Rect);

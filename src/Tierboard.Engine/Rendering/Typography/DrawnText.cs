namespace Tierboard.Engine.Rendering.Typography;

/// <summary>A label as it is drawn: its lines and their widths, its box, in pixels, and the font size used.</summary>
/// <remarks><see cref="Overflows"/>: a shrinking label that did not fit even at its smallest size.</remarks>
public sealed record DrawnText(IReadOnlyList<DrawnLine> Lines, float BoxWidth, float BoxHeight, float FontSize, float LineHeight, bool Overflows);

public sealed record DrawnLine(string Text, float Width);

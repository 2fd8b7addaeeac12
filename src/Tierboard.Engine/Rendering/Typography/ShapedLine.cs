namespace Tierboard.Engine.Rendering.Typography;

/// <summary>One line of text shaped into runs, left to right.</summary>
/// <remarks><see cref="HasMissingGlyphs"/>: some character is in no face and shows as a box.</remarks>
internal sealed record ShapedLine(string Text, IReadOnlyList<ShapedRun> Runs, float Width, bool HasMissingGlyphs = false)
{
    public static readonly ShapedLine Empty = new("", Array.Empty<ShapedRun>(), 0f);
}

using System.Text;

namespace Tierboard.TierMaker.Model;

/// <summary>The rules for a name a person types for the board or a tier: control characters go, spaces at the ends go, an empty name is no name.</summary>
public static class BoardNames
{
    public const int TitleLimit = 60;
    public const int TierLimit = 30;
    public const int TextItemLimit = 80;

    /// <summary>The name to keep, or null when nothing but spaces and control characters was given.</summary>
    public static string? Clean(string? typed, int limit)
    {
        if (typed is null) return null;
        var kept = new StringBuilder(Math.Min(typed.Length, limit + 1));
        foreach (var c in typed)
            kept.Append(char.IsControl(c) ? (c is '\n' or '\r' or '\t' ? " " : "") : c);
        var name = kept.ToString().Trim();
        if (name.Length > limit)
        {
            // Never between the halves of a surrogate pair.
            var cut = char.IsHighSurrogate(name[limit - 1]) ? limit - 1 : limit;
            name = name[..cut].TrimEnd();
        }
        return name.Length == 0 ? null : name;
    }
}

using System.Globalization;

namespace Tierboard.TierMaker.Model;

/// <summary>How the board names its tiers and items: ids unique within one board.</summary>
public static class BoardIds
{
    private const char TierMark = 't';
    private const char OwnPictureMark = 'p';
    private const char TextItemMark = 'x';

    public static string Tier(int index) => Numbered(TierMark, index + 1);

    /// <summary>The tier id of the <paramref name="number"/>th tier (from 1), for a tier made later.</summary>
    public static string TierNumbered(int number) => Numbered(TierMark, number);

    public static string OwnPicture(int number) => Numbered(OwnPictureMark, number);

    public static string TextItem(int number) => Numbered(TextItemMark, number);

    /// <summary>The number of an own picture's id as the board makes them ("p12": 12), or null.</summary>
    public static int? OwnPictureNumber(string id) => NumberOf(OwnPictureMark, id);

    /// <summary>The number of a text item's id as the board makes them ("x3": 3), or null.</summary>
    public static int? TextItemNumber(string id) => NumberOf(TextItemMark, id);

    private static string Numbered(char mark, int number) => mark + number.ToString(CultureInfo.InvariantCulture);

    // Only the id the board itself would make: "p07" or "p+1" are some other id.
    private static int? NumberOf(char mark, string id) =>
        id.Length > 1 && id[0] == mark && int.TryParse(id.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
        && id == Numbered(mark, n) ? n : null;

    /// <summary><paramref name="name"/>, or with "#2", "#3"... when it is taken already.</summary>
    public static string Unique(string name, Func<string, bool> taken)
    {
        if (!taken(name)) return name;
        for (var n = 2; ; n++)
        {
            var candidate = name + "#" + n.ToString(CultureInfo.InvariantCulture);
            if (!taken(candidate)) return candidate;
        }
    }
}

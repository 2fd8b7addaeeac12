using System.Globalization;

namespace Tierboard.TierMaker.Model;

/// <summary>How the board names its tiers and items: ids unique within one board.</summary>
public static class BoardIds
{
    public static string Tier(int index) => "t" + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static string OwnPicture(int number) => "p" + number.ToString(CultureInfo.InvariantCulture);

    public static string TextItem(int number) => "x" + number.ToString(CultureInfo.InvariantCulture);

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

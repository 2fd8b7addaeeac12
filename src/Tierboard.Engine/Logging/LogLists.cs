namespace Tierboard.Engine.Logging;

/// <summary>
/// A list said in a log line: its first few items and how many more there are, so that a list of
/// millions (a board's names, a clipboard's types) still makes a line a person can read.
/// </summary>
public static class LogLists
{
    public const int DefaultMax = 10;

    /// <summary>"a, b, c" or, past <paramref name="max"/> items, "a, b, c and 997 more". Long items are cut too.</summary>
    public static string Cut(IEnumerable<string> items, int max = DefaultMax)
    {
        max = Math.Max(1, max);
        var shown = new List<string>(Math.Min(max, 64));
        var more = 0L;
        foreach (var item in items)
        {
            if (shown.Count < max) shown.Add(CutItem(item ?? "(none)"));
            else more++;
        }
        var text = string.Join(", ", shown);
        return more > 0 ? $"{text} and {more} more" : text;
    }

    private const int MaxItemChars = 200;

    private static string CutItem(string item) =>
        item.Length <= MaxItemChars ? item : $"{item[..MaxItemChars]}… ({item.Length - MaxItemChars} more characters)";
}

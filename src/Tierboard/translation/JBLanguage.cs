namespace Tierboard.Translation;

/// <summary>The loaded content of one language.</summary>
public sealed class JBLanguage
{
    public Dictionary<string, string?> SpriteIds = new();
    public Dictionary<string, string?> StringIds = new();

    /// <summary>Decks by id, enumerated in the order the ids first appeared in the table.</summary>
    public OrderedDictionary<string, List<string>> SentencesIds = new();
}

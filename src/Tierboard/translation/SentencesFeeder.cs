/*
 * Turns the sentence table into decks for language records that already exist in the shared
 * dictionary. FeedSentences reads the keyed rows once, and the private method then walks them
 * again for each acronym. An acronym without a record is logged and skipped, so the records have
 * to be created beforehand.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;

namespace Tierboard.Translation;

/// <summary>Fills the sentence decks: rows sharing an id form one deck, in table order.</summary>
public sealed class SentencesFeeder(IResources resources, ILog log) : CsvToArrayDeserializer<SentencesExcelInfo>(resources, log)
{
    private IReadOnlyList<string> _languagesAcronymsList = [];

    public void FeedSentences(string path, IReadOnlyList<string> languagesAcronymsList, Dictionary<string, JBLanguage> languagesDictionary)
    {
        _languagesAcronymsList = languagesAcronymsList;
        InternalFeedSentences(Keyed(Deserialize(path), path).ToArray(), languagesDictionary);
    }

    private void InternalFeedSentences(SentencesExcelInfo[] stringExcelInfos, Dictionary<string, JBLanguage> languagesDictionary)
    {
        foreach (var acronym in _languagesAcronymsList)
        {
            if (!languagesDictionary.TryGetValue(acronym, out var language))
            {
                Log.Info("The language " + acronym + " does not exist in GetType");
                continue;
            }
            language.SentencesIds = new OrderedDictionary<string, List<string>>();
            foreach (var record in stringExcelInfos)
            {
                if (!language.SentencesIds.TryGetValue(record.Id!, out var deck))
                {
                    deck = new List<string>();
                    language.SentencesIds.Add(record.Id!, deck);
                }
                // An empty cell is kept as an empty sentence, so a deck has the same length and
                // row positions in each language fed here.
                deck.Add(record.Cell(acronym) ?? "");
            }
        }
    }
}

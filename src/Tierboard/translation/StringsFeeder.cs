/*
 * Puts the texts of one table into language records already in the dictionary, replacing their
 * StringIds. The rows are read once and walked again for each acronym. An acronym without a record
 * is logged and skipped, which is why the sprite feeder has to run first.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;

namespace Tierboard.Translation;

/// <summary>Fills the texts of the language records that the sprite feeder created.</summary>
public sealed class StringsFeeder(IResources resources, ILog log) : CsvToArrayDeserializer<StringExcelInfo>(resources, log)
{
    private IReadOnlyList<string> _languagesAcronymsList = [];

    public void FeedStrings(string path, IReadOnlyList<string> languagesAcronymsList, Dictionary<string, JBLanguage> languagesDictionary)
    {
        _languagesAcronymsList = languagesAcronymsList;
        InternalFeedStrings(Keyed(Deserialize(path), path).ToArray(), languagesDictionary);
    }

    private void InternalFeedStrings(StringExcelInfo[] stringExcelInfos, Dictionary<string, JBLanguage> languagesDictionary)
    {
        foreach (var acronym in _languagesAcronymsList)
        {
            if (!languagesDictionary.TryGetValue(acronym, out var language))
            {
                Log.Info("The language " + acronym + " does not exist in GetType");
                continue;
            }
            language.StringIds = new Dictionary<string, string?>();
            // Keyed has dropped rows without an id, so Id is not null here. If two rows share an
            // id, the warning appears once per language.
            foreach (var record in stringExcelInfos)
                if (!language.StringIds.TryAdd(record.Id!, record.Cell(acronym)))
                    Log.Warning($"String id {record.Id} appears twice; the first row is kept");
        }
    }
}

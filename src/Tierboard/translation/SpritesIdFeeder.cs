/*
 * Creates the language records that StringsFeeder and SentencesFeeder look up, so it has to run
 * before them on the same dictionary. Each listed acronym gets a fresh JBLanguage whose SpriteIds
 * maps the row ids to that language's cell. When the table is missing there are no rows, but the
 * records are still created, so texts and sentences can load without pictures.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;

namespace Tierboard.Translation;

/// <summary>Creates one language record per acronym and fills its picture names.</summary>
public sealed class SpritesIdFeeder(IResources resources, ILog log) : CsvToArrayDeserializer<SpriteExcelInfo>(resources, log)
{
    private IReadOnlyList<string> _languagesAcronymsList = [];

    public void FeedSpritesIds(string path, IReadOnlyList<string> languagesAcronymsList, Dictionary<string, JBLanguage> languagesDictionary)
    {
        _languagesAcronymsList = languagesAcronymsList;
        InternalFeedSprites(Keyed(Deserialize(path), path).ToArray(), languagesDictionary);
    }

    private void InternalFeedSprites(SpriteExcelInfo[] spriteExcelInfo, Dictionary<string, JBLanguage> languagesDictionary)
    {
        foreach (var acronym in _languagesAcronymsList)
        {
            var language = new JBLanguage { SpriteIds = new Dictionary<string, string?>() };
            foreach (var record in spriteExcelInfo)
                if (!language.SpriteIds.TryAdd(record.Id!, record.Cell(acronym)))
                    Log.Warning($"Sprite id {record.Id} appears twice; the first row is kept");
            if (!languagesDictionary.TryAdd(acronym, language))
                Log.Warning($"Language {acronym} is listed twice; the first is kept");
        }
    }
}

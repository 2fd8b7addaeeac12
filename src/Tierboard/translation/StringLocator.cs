/*
 * Looks a text up by id in the current language, which is es until SetLanguageAcronym changes it.
 * The constructor sets Instance, which is where LocalizedText finds it. Get queries the dictionary
 * on each call, so a switch shows at the next lookup, while a label keeps its text until Translate
 * runs again.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Translation;

/// <summary>Texts by id in the current language; never fails, answers a visible default instead.</summary>
public sealed class StringLocator
{
    private readonly Dictionary<string, JBLanguage> _languages;
    private readonly ILog _log;
    private LanguageAcronymEnum _languageAcronymAcronym = LanguageAcronymEnum.es;

    public StringLocator(Dictionary<string, JBLanguage> languages, ILog log)
    {
        _languages = languages;
        _log = log;
        Instance = this;
    }

    /// <summary>The last constructed locator.</summary>
    public static StringLocator? Instance { get; private set; }

    public LanguageAcronymEnum LanguageAcronym => _languageAcronymAcronym;

    public void SetLanguageAcronym(LanguageAcronymEnum languageAcronymAcronym) => _languageAcronymAcronym = languageAcronymAcronym;

    public string Get(string stringId)
    {
        var acronym = _languageAcronymAcronym.ToString();
        if (!_languages.TryGetValue(acronym, out var language))
        {
            _log.Warning("No language found for acronym: " + acronym + ", returning default");
            return string.Format("NO LANGUAGE FOUND {0}", acronym);
        }
        // A known id with an empty cell gives an empty text without a warning; an id absent from
        // the table gets the visible message below.
        if (language.StringIds.TryGetValue(stringId, out var text)) return text ?? "";
        _log.Warning("No string found for name: " + stringId + ", returning default");
        return "NO SENTENCE FOUND " + stringId;
    }
}

/*
 * Answers with the decks of the current language, which is es until SetLanguageAcronym changes it.
 * The constructor publishes the object as Instance, so the last one built is the one callers
 * reach. Get reads the shared dictionary at each call, so decks fed after construction are found
 * too.
 */
using Tierboard.Engine.Logging;

namespace Tierboard.Translation;

/// <summary>Sentence decks whose id contains a fragment, in table order, as copies the caller owns.</summary>
public sealed class SentencesLocator
{
    private readonly Dictionary<string, JBLanguage> _languages;
    private readonly ILog _log;
    private LanguageAcronymEnum _languageAcronymAcronym = LanguageAcronymEnum.es;

    public SentencesLocator(Dictionary<string, JBLanguage> languages, ILog log)
    {
        _languages = languages;
        _log = log;
        Instance = this;
    }

    public static SentencesLocator? Instance { get; private set; }

    public void SetLanguageAcronym(LanguageAcronymEnum languageAcronymAcronym) => _languageAcronymAcronym = languageAcronymAcronym;

    public List<List<string>> Get(string stringId)
    {
        var result = new List<List<string>>();
        var acronym = _languageAcronymAcronym.ToString();
        if (!_languages.TryGetValue(acronym, out var language))
        {
            _log.Warning("No language found for acronym: " + acronym + ", returning default");
            // A missing language yields one deck holding this message, whereas a fragment that
            // matches no id yields an empty list.
            result.Add([string.Format("NO LANGUAGE FOUND {0}", acronym)]);
            return result;
        }
        foreach (var (id, deck) in language.SentencesIds)
            if (id.Contains(stringId, StringComparison.Ordinal))
                result.Add(new List<string>(deck));
        return result;
    }
}

/*
 * Keeps the app's player names, toggles, sentences, open category and last language in one
 * preference store. Arrays go through the PreferencesX wrapper, while single strings and key
 * checks go straight to the store. Nothing is cached here, so each getter asks the store or its
 * wrapper again on every call.
 */
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Services.Persistance;

/// <summary>The preference store under the app's fixed keys.</summary>
internal sealed class PreferencesController : IPersistanceController
{
    /// <summary>
    /// These strings are the stored names themselves: renaming one leaves values saved under the
    /// old name unread.
    /// </summary>
    private const string PlayersKey = "Players";
    private const string NeverHaveIEverKey = "NeverHaveIEverTogglesArray";
    private const string TruthOrDareKey = "TruthOrDareTogglesArray";
    private const string QuickDrunkKey = "QuickDrunk_Results";
    private const string CurrentCategoryKey = "CurrentOpenTierMakerCategory";
    private const string LanguageChosenLastKey = "LanguageChosenLast";

    private readonly IPreferenceStore _store;
    private readonly PreferencesX _preferencesX;

    public PreferencesController(IPreferenceStore store, ILog log)
    {
        _store = store;
        // Wraps the same store instance as _store, because the HasKey checks below must answer for
        // arrays written through this wrapper.
        _preferencesX = new PreferencesX(store, log);
    }

    public void SavePlayersArray(string[] playersNames) => _preferencesX.SetStringArray(PlayersKey, playersNames);

    public string[] GetPlayersArray() => _preferencesX.GetStringArray(PlayersKey);

    public void SaveNeverHaveIEverTogglesArray(bool[] neverHaveIEverTogglesArray) =>
        _preferencesX.SetBoolArray(NeverHaveIEverKey, neverHaveIEverTogglesArray);

    public bool[] GetNeverHaveIEverTogglesArray(int togglesLength) =>
        _preferencesX.GetBoolArray(NeverHaveIEverKey, true, togglesLength);

    public void SaveTruthOrDareTogglesArray(bool[] truthOrDareTogglesArray) =>
        _preferencesX.SetBoolArray(TruthOrDareKey, truthOrDareTogglesArray);

    public bool[] GetTruthOrDareTogglesArray(int togglesLength) =>
        _preferencesX.GetBoolArray(TruthOrDareKey, true, togglesLength);

    public void SaveQuickDrunkResults(string[] results) => _preferencesX.SetStringArray(QuickDrunkKey, results);

    /// <summary>
    /// Key presence decides, not content: once results are saved, the defaults are no longer used.
    /// Until then the caller gets its own array instance back.
    /// </summary>
    public string[] GetQuickDrunkResultsSentences(string[] defaultSentences) =>
        _store.HasKey(QuickDrunkKey) ? _preferencesX.GetStringArray(QuickDrunkKey) : defaultSentences;

    /// <summary>
    /// The id is used as the store key without a prefix, so it must differ from the constants
    /// above. Each call builds a new list; changes to it persist only through SetOwnSentences.
    /// </summary>
    public List<string> GetOwnSentences(string id) =>
        _store.HasKey(id) ? new List<string>(_preferencesX.GetStringArray(id)) : new List<string>();

    public void SetOwnSentences(string id, string[] sentences) => _preferencesX.SetStringArray(id, sentences);

    public void SetCurrentOpenTierMakerCategory(string categoryName) => _store.SetString(CurrentCategoryKey, categoryName);

    /// <summary>
    /// Falls back to an empty string, so callers must treat that as no category chosen.
    /// </summary>
    public string GetCurrentOpenTierMakerCategory() => _store.GetString(CurrentCategoryKey, "");

    public void SetLanguageChosenLast(string languageCode) => _store.SetString(LanguageChosenLastKey, languageCode);

    public string GetLanguageChosenLast() => _store.GetString(LanguageChosenLastKey, "");
}

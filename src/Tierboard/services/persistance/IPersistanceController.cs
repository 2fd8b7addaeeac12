namespace Tierboard.Services.Persistance;

/// <summary>Everything the app keeps between runs.</summary>
public interface IPersistanceController
{
    void SavePlayersArray(string[] playersNames);
    string[] GetPlayersArray();
    void SaveNeverHaveIEverTogglesArray(bool[] neverHaveIEverTogglesArray);
    bool[] GetNeverHaveIEverTogglesArray(int togglesLength);
    void SaveTruthOrDareTogglesArray(bool[] truthOrDareTogglesArray);
    bool[] GetTruthOrDareTogglesArray(int togglesLength);
    void SaveQuickDrunkResults(string[] results);
    string[] GetQuickDrunkResultsSentences(string[] defaultSentences);
    List<string> GetOwnSentences(string id);
    void SetOwnSentences(string id, string[] sentences);
    void SetCurrentOpenTierMakerCategory(string categoryName);
    string GetCurrentOpenTierMakerCategory();

    /// <summary>The language last picked, kept only to put the focus on it when the language is asked again.</summary>
    void SetLanguageChosenLast(string languageCode);

    /// <summary>The language last picked; empty before the first pick.</summary>
    string GetLanguageChosenLast();
}

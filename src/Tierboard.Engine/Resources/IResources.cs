namespace Tierboard.Engine.Resources;

/// <summary>
/// The resources packaged with the application, by forward-slash paths relative to the assets
/// folder. A resource that is missing or cannot be read gives null and a log line.
/// </summary>
public interface IResources
{
    /// <summary>Text by its path without extension: "CSVs/TranslationTexts" reads "CSVs/TranslationTexts.csv".</summary>
    string? LoadText(string path);

    byte[]? LoadBytes(string path);

    /// <summary>A data asset that code registered at the path.</summary>
    T? LoadAsset<T>(string path) where T : class;
}

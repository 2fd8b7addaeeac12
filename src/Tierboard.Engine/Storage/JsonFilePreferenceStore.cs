using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Storage;

/// <summary>
/// Preferences in a JSON file, read once when the store is made and rewritten on every change.
/// A change is written to a temp file beside the store, flushed to disk and then renamed over it,
/// so a crash leaves either the old file or the new one, never half of one. Trouble with the file
/// is logged; the values still work in memory for this run, and no exception reaches the caller.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;

    // Off when the file on disk could not be read or set aside: writing would destroy what it holds.
    private bool _persist = true;

    public JsonFilePreferenceStore(string path, ILog log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        RemoveStaleTemp();
        Load();
    }

    public string FilePath { get; }

    internal string TempPath => FilePath + ".tmp";

    internal string BadPath => FilePath + ".bad";

    /// <summary>Runs after the temp file is flushed and before it replaces the store; tests make it throw to stand for a crash.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public string GetString(string key, string defaultValue = "")
    {
        if (!CheckKey(key, nameof(GetString))) return defaultValue;
        lock (_gate) return _values.GetValueOrDefault(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        if (!CheckKey(key, nameof(SetString))) return;
        if (value is null)
        {
            _log.Warning($"Preference '{key}' set to null; stored as an empty string.");
            value = "";
        }
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            Save();
        }
    }

    public bool HasKey(string key)
    {
        if (!CheckKey(key, nameof(HasKey))) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (!CheckKey(key, nameof(DeleteKey))) return;
        lock (_gate)
        {
            if (_values.Remove(key)) Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Save();
        }
    }

    private bool CheckKey(string key, string operation)
    {
        if (key is not null) return true;
        _log.Error($"Preferences.{operation} was given no key; ignored.");
        return false;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _persist = false;
            _log.Error($"Preferences file {FilePath} could not be read ({e.Message}); using defaults, and changes are not saved this run.");
            return;
        }
        if (PreferencesJson.TryParse(bytes, _values, out var problem)) return;
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        try
        {
            File.Move(FilePath, BadPath, overwrite: true);
            _log.Error($"Preferences file {FilePath} is corrupt ({problem}); moved it to {BadPath} and starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _persist = false;
            _log.Error($"Preferences file {FilePath} is corrupt ({problem}) and could not be moved aside ({e.Message}); starting with empty preferences, and changes are not saved this run.");
        }
    }

    private void Save()
    {
        if (!_persist) return;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PreferencesJson.Write(stream, _values);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            _log.Error($"Preferences could not be saved to {FilePath} ({e.Message}); the change holds for this run only.");
            TryDelete(TempPath);
        }
    }

    // A temp file left by a crash is at best a copy that never became the store: the store itself is intact.
    private void RemoveStaleTemp()
    {
        if (!File.Exists(TempPath)) return;
        _log.Info($"Removing {TempPath}, left over from an interrupted save.");
        TryDelete(TempPath);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it and the next start tries again.
        }
    }
}

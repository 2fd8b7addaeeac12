using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Storage;

/// <summary>
/// Preferences in a JSON file, read once when the store is made and rewritten on every change.
/// A change is written to a temp file beside the store, flushed to disk and then renamed over it,
/// so a crash leaves either the old file or the new one, never half of one. Trouble with the file
/// is logged; the values still work in memory for this run, and no exception reaches the caller.
/// Only a plain file is read, and at most <see cref="MaxFileBytes"/> of it. A store that is a link
/// is read and written through the file it points to, so the link stays.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A larger file is not a store of small settings: it is set aside as damaged, and no change may grow the file past it.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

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

    /// <summary>The file the store is kept in: the link's final target when the store's path is a link.</summary>
    internal string TargetPath => PartFiles.WriteTarget(FilePath);

    // The fixed name earlier versions wrote through; a crash may have left one.
    internal string OldTempPath => TargetPath + ".tmp";

    internal string BadPath => TargetPath + ".bad";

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
            var had = _values.TryGetValue(key, out var old);
            if (had && old == value) return;
            _values[key] = value;
            if (Save() != SaveResult.TooLarge) return;
            // Kept, the value would make every later save fail the same way.
            if (had) _values[key] = old!;
            else _values.Remove(key);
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
        var target = TargetPath;
        var (kind, size) = FileProbe.Look(target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            _persist = false;
            _log.Error($"Preferences file {Describe(target)} is not read: {RegularFiles.Describe(kind)}; using defaults, and changes are not saved this run.");
            return;
        }
        if (size > MaxFileBytes)
        {
            SetAside(target, $"it is larger than {RegularFiles.Megabytes(MaxFileBytes)}");
            return;
        }
        var bytes = RegularFiles.ReadAll(target, MaxFileBytes, out var problem, out var tooLarge);
        if (tooLarge)
        {
            SetAside(target, problem);
            return;
        }
        if (bytes is null)
        {
            _persist = false;
            _log.Error($"Preferences file {Describe(target)} could not be read ({problem}); using defaults, and changes are not saved this run.");
            return;
        }
        if (PreferencesJson.TryParse(bytes, _values, out problem)) return;
        SetAside(target, problem);
    }

    // The store's own path, and where it leads when it is a link.
    private string Describe(string target) => target == FilePath ? FilePath : $"{FilePath} (a link to {target})";

    private void SetAside(string target, string problem)
    {
        var bad = target + ".bad";
        try
        {
            File.Move(target, bad, overwrite: true);
            _log.Error($"Preferences file {Describe(target)} is corrupt ({problem}); moved it to {bad} and starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _persist = false;
            _log.Error($"Preferences file {Describe(target)} is corrupt ({problem}) and could not be moved aside ({e.Message}); starting with empty preferences, and changes are not saved this run.");
        }
    }

    private enum SaveResult
    {
        Saved,
        NotSaved,
        TooLarge,
    }

    private SaveResult Save()
    {
        if (!_persist) return SaveResult.NotSaved;
        var target = TargetPath;
        var temp = PartFiles.For(target);
        try
        {
            using var content = new MemoryStream();
            PreferencesJson.Write(content, _values);
            if (content.Length > MaxFileBytes)
            {
                _log.Error($"Preferences were not changed: the file {FilePath} would be larger than {RegularFiles.Megabytes(MaxFileBytes)}.");
                return SaveResult.TooLarge;
            }
            var folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                content.WriteTo(stream);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
            return SaveResult.Saved;
        }
        catch (Exception e)
        {
            _log.Error($"Preferences could not be saved to {Describe(target)} ({e.Message}); the change holds for this run only.");
            TryDelete(temp);
            return SaveResult.NotSaved;
        }
    }

    // A temp file left by a crash is at best a copy that never became the store: the store itself is intact.
    private void RemoveStaleTemp()
    {
        PartFiles.SweepBeside(FilePath, _log);
        if (!File.Exists(OldTempPath)) return;
        _log.Info($"Removing {OldTempPath}, left over from an interrupted save.");
        TryDelete(OldTempPath);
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

/*
 * Keeps settings in a dictionary that is only touched under one lock, so threads can share a
 * store.
 */
namespace Tierboard.Engine.Storage;

/// <summary>A preference store that forgets everything with the process: for tests and previews.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public int Count
    {
        get
        {
            lock (_gate) return _values.Count;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        // The dictionary would throw on a null key, so it is answered like a key that was never
        // set.
        if (key is null) return defaultValue;
        lock (_gate) return _values.GetValueOrDefault(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        if (key is null) return;
        // A null value is kept as "", so HasKey then says true and GetString returns "" instead of
        // the caller's default.
        lock (_gate) _values[key] = value ?? "";
    }

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }
}

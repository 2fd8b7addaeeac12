using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Resources;

/// <summary>
/// Typed data assets that code registers by path. Each is loaded on its first read, once, and
/// kept; a loader that fails gives null (and one log line) for the rest of the run.
/// </summary>
internal sealed class AssetRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly ILog _log;

    public AssetRegistry(ILog log) => _log = log;

    public void Register<T>(string path, Func<T?> load) where T : class
    {
        var entry = new Entry(typeof(T), new Lazy<object?>(() => Run(path, load), LazyThreadSafetyMode.ExecutionAndPublication));
        lock (_gate)
        {
            if (_entries.ContainsKey(path)) _log.Warning($"Packaged asset '{path}' registered again; the new loader replaces the old one.");
            _entries[path] = entry;
        }
    }

    public T? Load<T>(string path) where T : class
    {
        Entry? entry;
        lock (_gate) _entries.TryGetValue(path, out entry);
        if (entry is null)
        {
            _log.Warning($"No packaged asset is registered at '{path}'.");
            return null;
        }
        if (!typeof(T).IsAssignableFrom(entry.Type))
        {
            _log.Warning($"Packaged asset '{path}' is a {entry.Type.Name}, not a {typeof(T).Name}.");
            return null;
        }
        try
        {
            return (T?)entry.Value.Value;
        }
        catch (InvalidOperationException)
        {
            // Lazy's answer to a loader that, directly or not, asks for its own asset.
            _log.Error($"Packaged asset '{path}' depends on itself while loading.");
            return null;
        }
    }

    private object? Run<T>(string path, Func<T?> load) where T : class
    {
        try
        {
            var value = load();
            if (value is null) _log.Warning($"Packaged asset '{path}' loaded as nothing.");
            return value;
        }
        catch (Exception e)
        {
            _log.Exception($"Loading packaged asset '{path}' failed", e);
            return null;
        }
    }

    private sealed record Entry(Type Type, Lazy<object?> Value);
}

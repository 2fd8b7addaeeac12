using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Resources;

/// <summary>The resources in the assets folder beside the executable, and the data assets registered over them.</summary>
public sealed class PackagedResources : IResources
{
    /// <summary>Tried in this order after a text path; the exact name comes last.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".csv", ".txt", ".json"];

    private readonly ILog _log;
    private readonly AssetRegistry _assets;

    public PackagedResources(ILog log) : this(DefaultRoot, log)
    {
    }

    public PackagedResources(string root, ILog log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
        _assets = new AssetRegistry(log);
    }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    /// <summary>Registers a data asset, built by <paramref name="loader"/> on its first read.</summary>
    public void Register<T>(string path, Func<IResources, T?> loader) where T : class
    {
        if (!Check(path, out var normalized)) return;
        _assets.Register(normalized, () => loader(this));
    }

    public T? LoadAsset<T>(string path) where T : class =>
        Check(path, out var normalized) ? _assets.Load<T>(normalized) : null;

    public string? LoadText(string path)
    {
        if (!Check(path, out var normalized)) return null;
        var file = TextExtensions.Select(e => Locate(normalized + e)).Append(Locate(normalized)).FirstOrDefault(File.Exists);
        if (file is null)
        {
            _log.Warning($"Text resource '{normalized}' not found in {Root} (tried {string.Join(", ", TextExtensions)} and the exact name).");
            return null;
        }
        return Read(normalized, file, () => File.ReadAllText(file));
    }

    /// <summary>The file at the exact path, else the one whose name is the path plus an extension ("Images/cat" finds "Images/cat.png").</summary>
    public byte[]? LoadBytes(string path)
    {
        if (!Check(path, out var normalized)) return null;
        var file = Locate(normalized);
        if (!File.Exists(file)) file = WithAnyExtension(file);
        if (file is null)
        {
            _log.Warning($"Resource '{normalized}' not found in {Root}.");
            return null;
        }
        return Read(normalized, file, () => File.ReadAllBytes(file));
    }

    private bool Check(string path, out string normalized)
    {
        if (ResourcePath.TryNormalize(path, out normalized, out var problem)) return true;
        _log.Error($"Resource path '{path}' refused: {problem}.");
        return false;
    }

    private string Locate(string normalized) => Path.Combine(Root, normalized.Replace('/', Path.DirectorySeparatorChar));

    private static string? WithAnyExtension(string file)
    {
        var folder = Path.GetDirectoryName(file);
        if (folder is null || !Directory.Exists(folder)) return null;
        var name = Path.GetFileName(file);
        // Ordinal order, so that the same folder always gives the same file.
        return Directory.EnumerateFiles(folder)
            .Where(f => Path.GetFileNameWithoutExtension(f) == name)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    // Only plain files: a FIFO would hold the read until something writes to it, a device for ever.
    private T? Read<T>(string normalized, string file, Func<T> read) where T : class
    {
        if (RegularFiles.Refusal(file, out _) is { } refusal)
        {
            _log.Error($"Resource '{normalized}' is not read: {refusal}.");
            return null;
        }
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Resource '{normalized}' could not be read ({e.Message}).");
            return null;
        }
    }
}

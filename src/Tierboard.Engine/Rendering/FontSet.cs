using SkiaSharp;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Rendering;

/// <summary>
/// The typefaces text is drawn with: Noto Sans for Latin and most symbols, Noto Sans Devanagari
/// for Hindi. Missing files fall back to the system's default face with one warning.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const string LatinRegularFile = "NotoSans-Regular.ttf";
    private const string LatinBoldFile = "NotoSans-Bold.ttf";
    private const string DevanagariRegularFile = "NotoSansDevanagari-Regular.ttf";
    private const string DevanagariBoldFile = "NotoSansDevanagari-Bold.ttf";

    private readonly List<SKTypeface> _owned = new();

    private FontSet(string folder) => Folder = folder;

    /// <summary>Where the faces were looked for.</summary>
    public string Folder { get; }

    /// <summary>True when every face came from the folder (none fell back).</summary>
    public bool IsComplete { get; private set; }

    internal SKTypeface LatinRegular { get; private set; } = SKTypeface.Default;
    internal SKTypeface LatinBold { get; private set; } = SKTypeface.Default;
    internal SKTypeface DevanagariRegular { get; private set; } = SKTypeface.Default;
    internal SKTypeface DevanagariBold { get; private set; } = SKTypeface.Default;

    /// <summary>True when a bold face is missing and bold must be synthesised from the regular one.</summary>
    internal bool LatinBoldIsSynthetic { get; private set; }
    internal bool DevanagariBoldIsSynthetic { get; private set; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Loads the faces from <paramref name="folder"/> (the shipped assets/fonts by default).</summary>
    public static FontSet Load(ILog log, string? folder = null)
    {
        var set = new FontSet(folder ?? DefaultFolder);
        var missing = new List<string>();
        var latin = set.TryLoad(LatinRegularFile, missing);
        var latinBold = set.TryLoad(LatinBoldFile, missing);
        var deva = set.TryLoad(DevanagariRegularFile, missing);
        var devaBold = set.TryLoad(DevanagariBoldFile, missing);

        set.LatinRegular = latin ?? SKTypeface.Default;
        set.LatinBold = latinBold ?? set.LatinRegular;
        set.LatinBoldIsSynthetic = latinBold is null;
        set.DevanagariRegular = deva ?? set.LatinRegular;
        set.DevanagariBold = devaBold ?? set.DevanagariRegular;
        set.DevanagariBoldIsSynthetic = devaBold is null;
        set.IsComplete = missing.Count == 0;

        if (missing.Count > 0)
            log.Warning($"Fonts missing in '{set.Folder}': {LogLists.Cut(missing)}; drawing text with a fallback face.");
        return set;
    }

    private SKTypeface? TryLoad(string file, List<string> missing)
    {
        var path = Path.Combine(Folder, file);
        // Only a plain file: a FIFO in its place would hold the start-up for ever.
        var face = RegularFiles.Refusal(path, out _) is null ? SKTypeface.FromFile(path) : null;
        if (face is null)
        {
            missing.Add(file);
            return null;
        }
        _owned.Add(face);
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _owned) face.Dispose();
        _owned.Clear();
    }
}

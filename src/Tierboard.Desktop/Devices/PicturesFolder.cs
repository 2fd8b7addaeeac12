using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Devices;

/// <summary>
/// A user folder of the XDG kind (pictures, documents): $XDG_&lt;NAME&gt;_DIR, else the one named in
/// user-dirs.dirs, else ~/&lt;Fallback&gt;.
/// </summary>
internal static class PicturesFolder
{
    public static string Resolve(Func<string, string?> environment) => Resolve(environment, "XDG_PICTURES_DIR", "Pictures");

    public static string ResolveDocuments(Func<string, string?> environment) => Resolve(environment, "XDG_DOCUMENTS_DIR", "Documents");

    private static string Resolve(Func<string, string?> environment, string key, string fallback)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Absolute(environment(key)) is { } direct) return direct;
        var config = Absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home, key) is { } named) return named;
        return Path.Combine(home, fallback);
    }

    private static string? FromUserDirs(string file, string home, string key)
    {
        // The user's own file: only read when it is a plain one (a FIFO would hold the start-up).
        if (RegularFiles.Refusal(file, out _) is not null) return null;
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (!line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
                var value = line[(key.Length + 1)..].Trim().Trim('"').Replace("$HOME", home);
                return Absolute(value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file names no folder.
        }
        return null;
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}

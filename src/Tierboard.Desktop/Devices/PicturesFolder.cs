using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Devices;

/// <summary>The user's pictures folder: $XDG_PICTURES_DIR, else the one named in user-dirs.dirs, else ~/Pictures.</summary>
internal static class PicturesFolder
{
    public static string Resolve(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Absolute(environment("XDG_PICTURES_DIR")) is { } direct) return direct;
        var config = Absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } named) return named;
        return Path.Combine(home, "Pictures");
    }

    private static string? FromUserDirs(string file, string home)
    {
        // The user's own file: only read when it is a plain one (a FIFO would hold the start-up).
        if (RegularFiles.Refusal(file, out _) is not null) return null;
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home);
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

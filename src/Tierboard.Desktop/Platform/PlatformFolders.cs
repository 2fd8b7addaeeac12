using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Desktop.Platform;

/// <summary>
/// Where settings, state, logs and cache live, by each platform's own convention: the XDG folders
/// on Linux; %APPDATA%\Tierboard for settings and %LOCALAPPDATA%\Tierboard for the rest on Windows;
/// Application Support, Caches and Logs under ~/Library on macOS.
/// </summary>
internal static class PlatformFolders
{
    public const string AppName = "Tierboard";

    public static UserFolders Resolve(DesktopPlatform platform, ILog log) => platform.Kind switch
    {
        PlatformKind.Windows => Windows(platform, log),
        PlatformKind.MacOS => MacOS(platform, log),
        _ => UserFolders.Resolve(platform.Environment, log),
    };

    private static UserFolders Windows(DesktopPlatform platform, ILog log)
    {
        var paths = platform.Paths;
        var roaming = Folder(platform, "APPDATA", Environment.SpecialFolder.ApplicationData, log);
        var local = Folder(platform, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData, log) ?? roaming;
        var settings = roaming ?? local;
        if (settings is null)
        {
            var fallback = paths.Join(TempFolder(platform), AppName);
            log.Warning($"Neither APPDATA nor LOCALAPPDATA names a folder; settings, logs and cache go under {fallback} for this run.");
            return new UserFolders(fallback, fallback, paths.Join(fallback, "Cache"));
        }
        var state = paths.Join(local!, AppName);
        // The cache is cleared as a whole: it gets a folder of its own beside the state and the log.
        return new UserFolders(paths.Join(settings, AppName), state, paths.Join(state, "Cache"));
    }

    private static UserFolders MacOS(DesktopPlatform platform, ILog log)
    {
        var paths = platform.Paths;
        var home = platform.Environment("HOME");
        if (!paths.IsAbsolute(home))
        {
            var known = platform.KnownFolder(Environment.SpecialFolder.UserProfile);
            if (!paths.IsAbsolute(known))
                return UserFolders.Resolve(platform.Environment, log);
            home = known;
        }
        var library = paths.Join(home!, "Library");
        var support = paths.Join(library, "Application Support", AppName);
        return new UserFolders(support, support, paths.Join(library, "Caches", AppName), paths.Join(library, "Logs", AppName));
    }

    /// <summary>The variable when it holds an absolute path, else the system's known folder, else null.</summary>
    private static string? Folder(DesktopPlatform platform, string variable, Environment.SpecialFolder known, ILog log)
    {
        var value = platform.Environment(variable);
        if (platform.Paths.IsAbsolute(value)) return value;
        if (!string.IsNullOrEmpty(value)) log.Warning($"{variable}='{value}' is not an absolute path and is ignored.");
        var folder = platform.KnownFolder(known);
        return platform.Paths.IsAbsolute(folder) ? folder : null;
    }

    private static string TempFolder(DesktopPlatform platform)
    {
        foreach (var variable in new[] { "TEMP", "TMP" })
            if (platform.Environment(variable) is { } temp && platform.Paths.IsAbsolute(temp)) return temp;
        return Path.GetTempPath();
    }
}

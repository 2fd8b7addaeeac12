namespace Tierboard.Desktop.Platform;

/// <summary>
/// One of the user's own folders (pictures, documents) where Windows and macOS keep it: the known
/// folder on Windows, or the profile's folder of that name as Explorer would make it (a service
/// account has none); the home folder's on macOS. Linux asks XDG, each folder its own way.
/// </summary>
internal static class PlatformUserFolder
{
    public static string Resolve(DesktopPlatform platform, Environment.SpecialFolder known, string name, Func<string> onLinux)
    {
        var paths = platform.Paths;
        switch (platform.Kind)
        {
            case PlatformKind.Windows:
                var folder = platform.KnownFolder(known);
                if (paths.IsAbsolute(folder)) return folder;
                var profile = platform.Environment("USERPROFILE");
                return paths.Join(paths.IsAbsolute(profile) ? profile! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), name);
            case PlatformKind.MacOS:
                var home = platform.Environment("HOME");
                return paths.Join(paths.IsAbsolute(home) ? home! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), name);
            default:
                return onLinux();
        }
    }
}

using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Platform;

/// <summary>The user's documents folder: the Documents known folder on Windows, ~/Documents on macOS, the XDG one on Linux.</summary>
internal static class PlatformDocuments
{
    public static string Resolve(DesktopPlatform platform)
    {
        var paths = platform.Paths;
        switch (platform.Kind)
        {
            case PlatformKind.Windows:
                var known = platform.KnownFolder(Environment.SpecialFolder.MyDocuments);
                if (paths.IsAbsolute(known)) return known;
                var profile = platform.Environment("USERPROFILE");
                return paths.Join(paths.IsAbsolute(profile) ? profile! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), "Documents");
            case PlatformKind.MacOS:
                var home = platform.Environment("HOME");
                return paths.Join(paths.IsAbsolute(home) ? home! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), "Documents");
            default:
                return PicturesFolder.ResolveDocuments(platform.Environment);
        }
    }
}

using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Platform;

/// <summary>The user's pictures folder: the Pictures known folder on Windows, ~/Pictures on macOS, the XDG one on Linux.</summary>
internal static class PlatformPictures
{
    public static string Resolve(DesktopPlatform platform)
    {
        var paths = platform.Paths;
        switch (platform.Kind)
        {
            case PlatformKind.Windows:
                var known = platform.KnownFolder(Environment.SpecialFolder.MyPictures);
                if (paths.IsAbsolute(known)) return known;
                // No known folder (a service account): the profile's own Pictures, as Explorer would make it.
                var profile = platform.Environment("USERPROFILE");
                return paths.Join(paths.IsAbsolute(profile) ? profile! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), "Pictures");
            case PlatformKind.MacOS:
                var home = platform.Environment("HOME");
                return paths.Join(paths.IsAbsolute(home) ? home! : platform.KnownFolder(Environment.SpecialFolder.UserProfile), "Pictures");
            default:
                return PicturesFolder.Resolve(platform.Environment);
        }
    }
}

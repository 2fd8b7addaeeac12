using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Platform;

/// <summary>The user's pictures folder: the Pictures known folder on Windows, ~/Pictures on macOS, the XDG one on Linux.</summary>
internal static class PlatformPictures
{
    public static string Resolve(DesktopPlatform platform) =>
        PlatformUserFolder.Resolve(platform, Environment.SpecialFolder.MyPictures, "Pictures", () => PicturesFolder.Resolve(platform.Environment));
}

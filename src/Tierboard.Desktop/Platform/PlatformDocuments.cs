using Tierboard.Desktop.Devices;

namespace Tierboard.Desktop.Platform;

/// <summary>The user's documents folder: the Documents known folder on Windows, ~/Documents on macOS, the XDG one on Linux.</summary>
internal static class PlatformDocuments
{
    public static string Resolve(DesktopPlatform platform) =>
        PlatformUserFolder.Resolve(platform, Environment.SpecialFolder.MyDocuments, "Documents", () => PicturesFolder.ResolveDocuments(platform.Environment));
}

namespace Tierboard.Desktop.Platform;

/// <summary>The desktops the host is built for; each has its own folders, video driver and key names. Public for the tests' case tables.</summary>
public enum PlatformKind
{
    Linux,
    Windows,
    MacOS,
}

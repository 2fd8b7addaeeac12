namespace Tierboard.Desktop.Platform;

/// <summary>
/// The platform the host runs on, with the two things about it that decide where files go: its
/// environment variables and its known folders. Tests make one for a platform they do not run on.
/// </summary>
internal sealed class DesktopPlatform(PlatformKind kind, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
{
    public static DesktopPlatform Current { get; } = new(Detect(), System.Environment.GetEnvironmentVariable,
        folder => System.Environment.GetFolderPath(folder, System.Environment.SpecialFolderOption.DoNotVerify));

    public PlatformKind Kind { get; } = kind;

    public Func<string, string?> Environment { get; } = environment;

    /// <summary>A known folder by the system's own lookup ("" when it has none).</summary>
    public Func<Environment.SpecialFolder, string> KnownFolder { get; } = knownFolder;

    public PlatformPaths Paths => new(Kind);

    private static PlatformKind Detect() =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows : OperatingSystem.IsMacOS() ? PlatformKind.MacOS : PlatformKind.Linux;
}

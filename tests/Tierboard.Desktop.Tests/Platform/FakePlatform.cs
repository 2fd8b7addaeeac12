using Tierboard.Desktop.Platform;

namespace Tierboard.Desktop.Tests.Platform;

/// <summary>A platform made of "NAME=value" variables and "Folder=path" known folders, for any OS on this one.</summary>
internal static class FakePlatform
{
    public static DesktopPlatform Of(PlatformKind kind, params string[] pairs)
    {
        var values = pairs.Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return new DesktopPlatform(kind,
            name => values.GetValueOrDefault(name),
            folder => values.GetValueOrDefault(folder.ToString()) ?? "");
    }
}

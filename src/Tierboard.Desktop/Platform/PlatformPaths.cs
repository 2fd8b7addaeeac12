namespace Tierboard.Desktop.Platform;

/// <summary>
/// Paths by the rules of one platform, whichever the code runs on: a Windows path is joined with
/// '\' and is absolute with a drive or a share, even when a test on Linux asks.
/// </summary>
internal readonly struct PlatformPaths(PlatformKind kind)
{
    private char Separator => kind == PlatformKind.Windows ? '\\' : '/';

    public bool IsAbsolute(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (kind != PlatformKind.Windows) return path[0] == '/';
        if (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') return true;
        return path.StartsWith(@"\\", StringComparison.Ordinal) && path.Length > 2;
    }

    public string Join(string first, params string[] rest)
    {
        var path = first;
        foreach (var part in rest)
            path = path.Length > 0 && path[^1] is '/' or '\\' ? path + part : path + Separator + part;
        return path;
    }
}

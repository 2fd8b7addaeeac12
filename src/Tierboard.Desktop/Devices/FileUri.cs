namespace Tierboard.Desktop.Devices;

/// <summary>file:// addresses for local paths, every segment percent-encoded (blanks, '#', '%', non-ASCII).</summary>
internal static class FileUri
{
    public static string From(string path) => From(Path.GetFullPath(path), OperatingSystem.IsWindows());

    /// <summary>The address of a full path; a Windows one ("C:\a b", "\\host\share") keeps its drive or host.</summary>
    public static string From(string fullPath, bool windows)
    {
        if (!windows) return "file://" + Escaped(fullPath.Split('/'));
        if (fullPath.StartsWith(@"\\", StringComparison.Ordinal))
        {
            var parts = fullPath[2..].Split('\\', '/');
            return "file://" + parts[0] + "/" + Escaped(parts[1..]);
        }
        var segments = fullPath.Split('\\', '/');
        return "file:///" + segments[0] + "/" + Escaped(segments[1..]);
    }

    private static string Escaped(IEnumerable<string> segments) => string.Join('/', segments.Select(Uri.EscapeDataString));
}

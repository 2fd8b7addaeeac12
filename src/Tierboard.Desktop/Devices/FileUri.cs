namespace Tierboard.Desktop.Devices;

/// <summary>file:// addresses for local paths, every segment percent-encoded (blanks, '#', '%', non-ASCII).</summary>
internal static class FileUri
{
    public static string From(string path) =>
        "file://" + string.Join('/', Path.GetFullPath(path).Split('/').Select(Uri.EscapeDataString));
}

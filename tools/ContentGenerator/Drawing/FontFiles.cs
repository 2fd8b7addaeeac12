namespace Tierboard.ContentGenerator.Drawing;

/// <summary>
/// Where the generator's fonts live: the app's own copies under assets/fonts when present, so
/// banners match the app's text, else the Debian Noto packages.
/// </summary>
internal sealed record FontFiles(string Emoji, string LatinBold, string DevanagariBold)
{
    private const string SystemNoto = "/usr/share/fonts/truetype/noto";

    public static FontFiles Locate(string assetsRoot)
    {
        string Pick(string file)
        {
            var shipped = Path.Combine(assetsRoot, "fonts", file);
            return File.Exists(shipped) ? shipped : Path.Combine(SystemNoto, file);
        }
        return new FontFiles(
            Path.Combine(SystemNoto, "NotoColorEmoji.ttf"),
            Pick("NotoSans-Bold.ttf"),
            Pick("NotoSansDevanagari-Bold.ttf"));
    }

    public IEnumerable<(string Path, string Package)> Missing()
    {
        if (!File.Exists(Emoji)) yield return (Emoji, "fonts-noto-color-emoji");
        if (!File.Exists(LatinBold)) yield return (LatinBold, "fonts-noto-core");
        if (!File.Exists(DevanagariBold)) yield return (DevanagariBold, "fonts-noto-core");
    }
}

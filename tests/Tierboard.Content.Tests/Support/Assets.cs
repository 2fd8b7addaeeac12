/*
 * Joins path parts onto the assets folder, which is found by climbing from the test binaries to
 * the nearest folder that holds Tierboard.slnx.
 */
namespace Tierboard.Content.Tests.Support;

/// <summary>The repository's assets folder, found from the test binaries so no copy is needed.</summary>
internal static class Assets
{
    /// <summary>
    /// Find runs on first use and its result is kept; if it throws, later uses get the same
    /// exception.
    /// </summary>
    private static readonly Lazy<string> Root = new(Find);

    public static string Path(params string[] parts) =>
        System.IO.Path.Combine([Root.Value, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tierboard.slnx")))
                return System.IO.Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException($"no Tierboard.slnx above {AppContext.BaseDirectory}");
    }
}

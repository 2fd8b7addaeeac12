namespace Tierboard.Desktop.Tests.Support;

/// <summary>The checkout these tests were built from, for the scripts they run.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tierboard.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Tierboard.slnx above {AppContext.BaseDirectory}");
    }
}

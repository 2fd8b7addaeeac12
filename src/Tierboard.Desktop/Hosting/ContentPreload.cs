using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Scenes;
using Tierboard.Translation;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Reads the packaged content on a worker while SDL opens the window: neither needs the other,
/// and both cost about as much on a cold start. Reading the tables once here also readies the
/// CSV reader, so the start-up scene's table load runs warm.
/// </summary>
internal static class ContentPreload
{
    public static Task<AppContent> Start(IResources resources, ILog log) => Task.Run(() =>
    {
        var content = ContentLoader.Load(resources, log);
        try
        {
            if (resources.LoadText(TranslationInstaller.StringsTablePath) is { } table)
                _ = CsvTable.Read<StringExcelInfo>(table, log);
        }
        catch (Exception e)
        {
            // Only a warm-up: the start-up scene reads the tables again and reports what is wrong.
            log.Warning($"Reading the tables ahead of time failed: {e.Message}");
        }
        return content;
    });
}

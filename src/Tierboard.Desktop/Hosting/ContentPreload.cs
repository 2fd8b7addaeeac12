using Tierboard.Engine.Logging;
using Tierboard.Engine.Resources;
using Tierboard.Scenes;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Reads the packaged content on workers while SDL opens the window: neither needs the other,
/// and both cost about as much on a cold start. The categories, the language pictures and the
/// tables go on three workers, as most of their first read is code being readied, not files.
/// Reading the tables once here readies the CSV reader, so the start-up scene's table load runs warm.
/// Only the sprites are awaited before the first frames; the categories finish while those run.
/// </summary>
internal static class ContentPreload
{
    public static Task<AppContent> Start(IResources resources, ILog log)
    {
        var categories = Task.Run(() => ContentLoader.LoadCategories(resources, log));
        var sprites = Task.Run(() => ContentLoader.LoadSprites(resources, log));
        _ = Task.Run(() => ReadTables(resources, log));
        return WithSprites(categories, sprites);
    }

    // The language scene needs the sprites only: the categories are waited for where first looked at.
    private static async Task<AppContent> WithSprites(Task<IReadOnlyList<TierMakerCategoryScriptable>> categories, Task<SpriteListScriptable> sprites) =>
        new(new PendingCategories(categories), await sprites.ConfigureAwait(false));

    private static void ReadTables(IResources resources, ILog log)
    {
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
    }
}

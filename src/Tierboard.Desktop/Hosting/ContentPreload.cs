using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.Scenes;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Reads the packaged content on workers while SDL opens the window: neither needs the other,
/// and both cost about as much on a cold start. The categories, the language pictures and the
/// tables go on three workers, as most of their first read is code being readied, not files.
/// Reading the tables once here readies the CSV reader and each row type, so the start-up scene's table loads run warm.
/// The first frames start at once; whatever first needs the categories or the sprites waits for them.
/// </summary>
internal static class ContentPreload
{
    /// <param name="failed">Told, on a worker, when a read itself fails: the app cannot run without its content.</param>
    public static AppContent Start(IResources resources, ILog log, Action<Exception> failed)
    {
        var categories = Task.Run(() => ContentLoader.LoadCategories(resources, log));
        var sprites = Task.Run(() => (IReadOnlyList<Sprite>)ContentLoader.LoadSprites(resources, log).Sprites);
        var told = 0;
        foreach (var read in new Task[] { categories, sprites })
            _ = read.ContinueWith(t =>
            {
                if (Interlocked.Exchange(ref told, 1) == 0) failed(t.Exception!.InnerException ?? t.Exception!);
            }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        _ = Task.Run(() => ReadTables(resources, log));
        // Nothing waits here: the categories are first looked at by the menu or the first house ad, the sprites by the language scene.
        return new AppContent(new PendingList<TierMakerCategoryScriptable>(categories), new SpriteListScriptable(new PendingList<Sprite>(sprites)));
    }

    private static void ReadTables(IResources resources, ILog log)
    {
        try
        {
            // Each row type's columns are found once and kept: the start-up scene's reads find them ready.
            if (resources.LoadText(TranslationInstaller.StringsTablePath) is { } strings)
                _ = CsvTable.Read<StringExcelInfo>(strings, log);
            if (resources.LoadText(TranslationInstaller.SentencesTablePath) is { } sentences)
                _ = CsvTable.Read<SentencesExcelInfo>(sentences, log);
            if (resources.LoadText(TranslationInstaller.SpritesTablePath) is { } sprites)
                _ = CsvTable.Read<SpriteExcelInfo>(sprites, log);
        }
        catch (Exception e)
        {
            // Only a warm-up: the start-up scene reads the tables again and reports what is wrong.
            log.Warning($"Reading the tables ahead of time failed: {e.Message}");
        }
    }
}

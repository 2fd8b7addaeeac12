/*
 * Times the app's start-up work in two passes of one process and prints each pass as a list of
 * named steps. Run calls Pass twice; a pass loads pictures, categories, sprites and fonts,
 * composes a headless runtime with quiet services, then steps frames until the language scene is
 * current. The local function Step closes a lap, so work is charged to the next Step call after
 * it. Everything is built anew in each pass, and only what the process itself keeps, such as
 * compiled code, carries over.
 */
using System.Diagnostics;
using Tierboard.App;
using Tierboard.Benchmarks.App;
using Tierboard.Benchmarks.Fakes;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Scenes;

namespace Tierboard.Benchmarks.Startup;

/// <summary>
/// Where the app's start-up time goes, without a window: the steps the desktop host runs before
/// the language scene is shown, each timed, twice in one process. The first pass pays for JIT and
/// first use of every library; the second shows the work itself. Run it in a fresh process.
/// </summary>
internal static class StartupProbe
{
    public static void Run()
    {
        // Process.StartTime is local time, so it is subtracted from the local clock; UtcNow would
        // add the time zone's offset.
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"process start to Main: {sinceStart.TotalMilliseconds:F1} ms");
        Pass("cold");
        Pass("warm");
    }

    private static void Pass(string label)
    {
        var log = new MemoryLog();
        var timer = Stopwatch.StartNew();
        var steps = new List<(string, double)>();
        void Step(string name)
        {
            // The reading comes before the restart, so each entry holds only its own lap and the
            // sum below is the whole pass.
            steps.Add((name, timer.Elapsed.TotalMilliseconds));
            timer.Restart();
        }

        var resources = new PackagedResources(log);
        // Count runs the lazy path sequence to its end inside this lap, so finding, reading and
        // decoding the files are all charged here.
        var decoded = StartupPictures(resources).Count(path => Texture2D.FromEncoded(resources.LoadBytes(path), log, path) is not null);
        Step($"the {decoded} start-up pictures (titles, banners) decoded on their own");
        var categories = ContentLoader.LoadCategories(resources, log);
        Step($"ContentLoader categories ({categories.Count}; their titles are decoded when first read)");
        var sprites = ContentLoader.LoadSprites(resources, log);
        Step("ContentLoader language sprites (headers read; each decoded when first drawn)");
        var fonts = FontSet.Load(log);
        Step("fonts loaded");

        var runtime = new Runtime(log);
        runtime.Screen.Resize(540, 960);
        EngineSystems.Install(runtime, fonts);
        runtime.Services.Set<IPreferenceStore>(new InMemoryPreferenceStore());
        runtime.Services.Set<IResources>(resources);
        runtime.Services.Set<IAnalyticsService>(new QuietAnalytics());
        runtime.Services.Set<IUrlOpener>(new NoUrlOpener());
        runtime.Services.Set<IConsole>(new QuietConsole());
        var host = new HeadlessHost(runtime);
        TierboardApp.Compose(runtime, new AppContent(categories, sprites));
        Step("runtime, systems and scenes registered");

        host.Step();
        Step("first frame (start-up scene built, laid out, drawn)");
        // Counting starts at 1 for the frame just stepped. The cap of 300 frames, 5 s of game time
        // at 1/60 s, ends the loop even if the language scene never comes.
        var frames = 1;
        while (runtime.Scenes.CurrentScene != (int)GameScene.LanguageSelectionScene && frames < 300)
        {
            host.Step();
            frames++;
        }
        Step($"frames until the language scene is loaded and drawn ({frames} frames of 1/60 s)");

        var total = steps.Sum(s => s.Item2);
        Console.WriteLine($"{label} pass: {total:F1} ms of work");
        foreach (var (name, ms) in steps) Console.WriteLine($"  {ms,8:F1} ms  {name}");
        Console.WriteLine($"  game time when the language scene loaded: {runtime.Time.TimeSinceStart * 1000:F0} ms");
        if (log.Warnings.Count + log.Errors.Count > 0)
            Console.WriteLine($"  log: {string.Join(" | ", log.Warnings.Concat(log.Errors))}");
        runtime.Services.Require<Renderer>().Dispose();
    }

    // Every picture a start could decode: the banners (ContentLoader decodes them) and the category titles (read by the menu).
    private static IEnumerable<string> StartupPictures(IResources resources)
    {
        // LoadBytes is given paths relative to this root, while the directory listings return them
        // with the root in front.
        var root = ((PackagedResources)resources).Root;
        foreach (var title in Directory.EnumerateFiles(Path.Combine(root, "categories"), "title.png", SearchOption.AllDirectories))
            yield return Path.GetRelativePath(root, title);
        // Banners are taken from the top of the folder only, whereas titles are searched for at
        // any depth.
        foreach (var banner in Directory.EnumerateFiles(Path.Combine(root, "sprites"), "*.png"))
            yield return Path.GetRelativePath(root, banner);
    }
}

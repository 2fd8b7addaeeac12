/*
 * Plants a hostile preferences file or damages a copy of the assets, starts the app offscreen, and
 * waits for the language scene to be drawn. The tests then compare the log with the damage, change
 * the stored category or open boards, and look at what is on disk. The app runs its own loop, so
 * its state is read and changed through OnMainThread, and conditions that take time are polled
 * with Wait.Until. Everything a test creates lives under one temporary folder that Dispose
 * removes.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tierboard.App;
using Tierboard.Desktop.Tests.Support;
using SkiaSharp;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.TierMaker;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>
/// The real desktop host without a window, started on a hostile preferences file or a category
/// file with broken entries: it reaches the drawn language scene, says once what it found, and
/// keeps what was stored.
/// </summary>
public sealed class HostileStartupTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tierboard-hostile-start-").FullName;
    /// <summary>
    /// Sockets made for a case, kept open until Dispose so that they last for the whole run.
    /// </summary>
    private readonly List<IDisposable> _held = new();

    /// <summary>
    /// Each name is also the key that Make, Expected and the switches in the test go by. A new name
    /// needs its own branch in Make, and one in Expected too, or it falls to the size message
    /// there.
    /// </summary>
    public static TheoryData<string> PreferenceFiles => new()
    {
        "a FIFO",
        "a link to /dev/zero",
        "a socket",
        "a folder",
        "a 200 MB value",
        "a link into a dotfiles folder",
    };

    [Theory]
    [MemberData(nameof(PreferenceFiles))]
    public void Start_up_on_a_hostile_preferences_file_reaches_the_drawn_language_scene_and_keeps_what_was_stored(string what)
    {
        var dotfile = Path.Combine(_folder, "dotfiles", "tierboard.json");
        var log = new TestLog();
        string preferences = "";

        // The callback is where the test learns the preferences path, and it plants the file there
        // before start-up reads it.
        using var app = new DesktopApp(log, "offscreen", folders =>
        {
            preferences = folders.PreferencesFile;
            Directory.CreateDirectory(folders.Config);
            Make(what, preferences, dotfile);
        });

        AssertLanguageSceneDrawn(app, log);
        // Copied into a list now, so that the count can be compared again after the later change.
        var errors = log.Lines.Where(l => l.StartsWith("error:")).ToList();
        var stored = Root(app).GetPersistanceController();
        switch (what)
        {
            // A link to an ordinary file is followed: its value is read and nothing is reported.
            case "a link into a dotfiles folder":
                Assert.Empty(errors);
                Assert.Equal("Fruits", app.OnMainThread(() => stored.GetCurrentOpenTierMakerCategory()));
                break;
            default:
                // Exactly one line is wanted: none would hide the problem, and more would repeat
                // it.
                Assert.True(errors.Count == 1, $"{what}: expected one error line, got: " + string.Join(" | ", log.Lines));
                Assert.Contains(Expected(what), errors[0]);
                Assert.Equal("", app.OnMainThread(() => stored.GetCurrentOpenTierMakerCategory()));
                break;
        }

        // A change after the start: written where it belongs, or held for this run only.
        app.OnMainThread(() =>
        {
            // OnMainThread is given a function with a result, so the 0 only fills that place.
            stored.SetCurrentOpenTierMakerCategory("Space");
            return 0;
        });

        Assert.Equal("Space", app.OnMainThread(() => stored.GetCurrentOpenTierMakerCategory()));
        // The change must not add an error line, even where the file can't be written.
        Assert.Equal(errors.Count, log.Lines.Count(l => l.StartsWith("error:")));
        // What must be on disk now: the FIFO, socket, folder and device link are still what they
        // were. The oversized file has moved to a .bad name at its full length, and a new file
        // holds the change. The dotfile link is still a link, and the change is in its target.
        switch (what)
        {
            case "a FIFO":
                Assert.Equal("fifo", Kind(preferences));
                break;
            case "a socket":
                Assert.Equal("socket", Kind(preferences));
                break;
            case "a folder":
                Assert.Equal("directory", Kind(preferences));
                break;
            case "a link to /dev/zero":
                // With returnFinalTarget false only the link's own target is read, which shows
                // that the link itself wasn't replaced.
                Assert.Equal("/dev/zero", File.ResolveLinkTarget(preferences, returnFinalTarget: false)!.FullName);
                break;
            case "a 200 MB value":
                Assert.Equal(_bigValueBytes, new FileInfo(preferences + ".bad").Length);
                Assert.Equal("Space", Value(preferences));
                break;
            case "a link into a dotfiles folder":
                Assert.Equal(dotfile, File.ResolveLinkTarget(preferences, returnFinalTarget: false)!.FullName);
                Assert.Equal("Space", Value(dotfile));
                // Nothing but the dotfile may be left in its folder, such as a temporary file from
                // the write.
                Assert.Equal(["tierboard.json"], Directory.GetFiles(Path.GetDirectoryName(dotfile)!).Select(Path.GetFileName));
                break;
        }
        output.WriteLine($"{what}: {(errors.Count > 0 ? errors[0] : "no error")}");
        Assert.Equal(0, app.Host.Stop());
    }

    [Fact]
    public void Start_up_on_categories_with_null_and_malformed_entries_reaches_the_language_scene_and_their_boards_open()
    {
        // The edits below go to a copy, so the assets other tests load stay as they are.
        var assets = CopyAssets();
        // Counted before the edit. The null tier added below must be skipped, so the opened board
        // should have this same number.
        var fruitTiers = JsonNode.Parse(File.ReadAllText(Path.Combine(assets, "categories", "fruits", "category.json")))!["possibleTiers"]!.AsArray().Count;
        // Index 0 here is "category 1" in the warning, because the messages count from one.
        Edit(Path.Combine(assets, "categories", "index.json"), index => index["categories"]!.AsArray().Insert(0, null));
        Edit(Path.Combine(assets, "categories", "fruits", "category.json"), fruits =>
        {
            var pictures = fruits["atlas"]!["sprites"]!.AsArray();
            pictures.Insert(0, null);
            // The null has just pushed the former first picture to index 1, which the warning
            // calls picture 2.
            pictures[1]!["width"] = -160;
            fruits["possibleTiers"]!.AsArray().Insert(1, null);
        });
        Edit(Path.Combine(assets, "categories", "animals", "category.json"), animals =>
        {
            // No tiers and no pictures at all: the board must still open, with both counts at 0.
            animals["possibleTiers"] = null;
            animals["atlas"]!["sprites"] = new JsonArray();
        });
        var log = new TestLog();

        using var app = new DesktopApp(log, "offscreen", assets: assets);

        AssertLanguageSceneDrawn(app, log);
        var warnings = log.Warnings.ToList();
        Assert.Contains("warning: categories/index.json: category 1 is null, not a name; skipped.", warnings);
        Assert.Contains("warning: categories/fruits/category.json: picture 1 is null, not a picture; skipped.", warnings);
        Assert.Contains(warnings, w => w.StartsWith("warning: categories/fruits/category.json: picture 2 (") && w.Contains("-160"));
        Assert.Contains("warning: categories/fruits/category.json: tier 2 is null, not a name; skipped.", warnings);
        Assert.Contains(warnings, w => w.StartsWith("warning: categories/animals/category.json:") && w.Contains("no tiers"));
        Assert.Contains(warnings, w => w.StartsWith("warning: categories/animals/category.json:") && w.Contains("no pictures"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));

        var fruits = OpenBoard(app, "Fruits");
        Assert.Equal(fruitTiers, fruits.Tiers);
        Assert.True(fruits.Pictures > 0);
        var animals = OpenBoard(app, "Animals");
        Assert.Equal((0, 0), (animals.Tiers, animals.Pictures));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
        Assert.Equal(0, app.Host.Stop());
    }

    /// <summary>
    /// Set by Make when it writes the oversized file, and compared later with the length of the
    /// .bad copy.
    /// </summary>
    private long _bigValueBytes;

    private void Make(string what, string preferences, string dotfile)
    {
        switch (what)
        {
            case "a FIFO":
                UnusualFiles.Fifo(preferences);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(preferences, "/dev/zero");
                break;
            case "a socket":
                _held.Add(UnusualFiles.Socket(preferences));
                break;
            case "a folder":
                Directory.CreateDirectory(preferences);
                break;
            case "a 200 MB value":
                // The text is valid JSON with a readable category, so size is the only thing wrong
                // with it. It is written in 200 chunks of 1 MiB, which makes 209,715,200 bytes
                // plus the JSON around them. The using block closes the file before its length is
                // taken.
                using (var file = new FileStream(preferences, FileMode.CreateNew))
                {
                    file.Write("{\"CurrentOpenTierMakerCategory\": \"Fruits\", \"big\": \""u8);
                    var chunk = Encoding.ASCII.GetBytes(new string('a', 1024 * 1024));
                    for (var i = 0; i < 200; i++) file.Write(chunk);
                    file.Write("\"}"u8);
                }
                _bigValueBytes = new FileInfo(preferences).Length;
                Assert.True(_bigValueBytes > 200L * 1024 * 1024);
                break;
            case "a link into a dotfiles folder":
                Directory.CreateDirectory(Path.GetDirectoryName(dotfile)!);
                File.WriteAllText(dotfile, "{\"CurrentOpenTierMakerCategory\": \"Fruits\"}");
                File.CreateSymbolicLink(preferences, dotfile);
                break;
        }
    }

    /// <summary>
    /// The last arm serves the 200 MB case. The dotfile link expects no error, so it is never
    /// looked up here.
    /// </summary>
    private static string Expected(string what) => what switch
    {
        "a FIFO" => "it is a FIFO",
        "a link to /dev/zero" => "it is a character device",
        "a socket" => "it is a socket",
        "a folder" => "it is a folder",
        _ => "larger than 16 MB",
    };

    /// <summary>
    /// Waits first for the scene number and then for the middle pixel of the frame to stop being
    /// black, since a scene can be current before anything of it shows. Last it checks that the
    /// host is still running.
    /// </summary>
    private static void AssertLanguageSceneDrawn(DesktopApp app, TestLog log)
    {
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Scenes.CurrentScene) == (int)GameScene.LanguageSelectionScene),
            "The language scene never opened: " + string.Join(" | ", log.Lines));
        // Drawn: past its fade-in from black, some of the frame is not black.
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.Services.Get<FrameBuffer>() is { } frame && frame.Bitmap.GetPixel(frame.Width / 2, frame.Height / 2) != SKColors.Black)),
            "The language scene was never drawn.");
        Assert.False(app.Host.HasEnded);
    }

    private static MainInstaller Root(DesktopApp app) => app.OnMainThread(() => app.Runtime.FindObjectOfType<MainInstaller>()!);

    private static (int Tiers, int Pictures) OpenBoard(DesktopApp app, string category)
    {
        var root = Root(app);
        // Remembered so that, when a second board is opened, the view of the first isn't taken for
        // the new one. It is null when no board was open.
        var before = app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>());
        app.OnMainThread(() =>
        {
            // The category has to be stored before the scene changes, as it decides which board
            // opens.
            root.GetPersistanceController().SetCurrentOpenTierMakerCategory(category);
            root.GetScenesController().ChangeScene(GameScene.TierMaker);
            return 0;
        });
        Assert.True(Wait.Until(() => app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>() is { } view && view != before && view.IsAlive())),
            $"The {category} board never opened.");
        app.OnMainThread(() => app.Runtime.Time.FrameCount);
        return app.OnMainThread(() =>
        {
            var view = app.Runtime.FindObjectOfType<TierMakerView>()!;
            // A view without a parent for its pictures counts as having none.
            return (view.tierPanels.Count, view.elementsToPlaceParent?.Children.Count ?? 0);
        });
    }

    private string CopyAssets()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "assets");
        var to = Path.Combine(_folder, "assets");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout. File.Copy doesn't create folders, so the
            // target's folder is made first; making one that exists does nothing.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// The callback changes the parsed tree in place, and the whole file is then written back from
    /// it.
    /// </summary>
    private static void Edit(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    private static string Value(string path) =>
        JsonNode.Parse(File.ReadAllText(path))!["CurrentOpenTierMakerCategory"]!.GetValue<string>();

    /// <summary>
    /// stat's %F prints the type in words, such as "fifo" or "socket". It describes a link itself
    /// rather than its target, so a replaced or followed file would show.
    /// </summary>
    private static string Kind(string path)
    {
        var (_, text) = ChildProcess.Run("stat", null!, 5, "-c", "%F", path);
        return text;
    }

    /// <summary>
    /// Sockets are closed before the folder holding them is deleted. The recursive delete removes
    /// links without touching what they point to.
    /// </summary>
    public void Dispose()
    {
        foreach (var held in _held) held.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

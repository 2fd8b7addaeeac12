/*
 * Runs the whole app on a temporary cache folder and checks on disk which files come and go there.
 * The cache holds pasted pictures under "pasted" and unpacked board files under "boards", where a
 * run has a folder named by a GUID and marked by an ".in-use" file. Two tests play through visits
 * to a board and look into those folders once a visit has ended; the other two build a cache by
 * hand, start the app on it and compare what is left. Run, Png and Files build and read that
 * layout, and Tree takes the listings compared before and after a start.
 */
using System.Text;
using SkiaSharp;
using Tierboard.App;
using Tierboard.Tests.Support;
using Tierboard.Tests.TierMaker.Files;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Pasted pictures and unpacked boards in the temporary cache go once nothing uses them, and at the latest at the next start.</summary>
[Collection(LocatorCollection.Name)]
public class TemporaryFilesTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so these two objects are never carried over
    /// from one test to the next.
    /// </summary>
    private readonly BoardFileFixtures _files = new();
    private readonly PictureFiles _pictures = new();

    [Fact]
    public void A_visit_takes_its_pasted_pictures_and_unpacked_board_with_it_when_it_ends_and_never_a_file_of_the_users()
    {
        // The three pictures arrive in three ways: a dropped file, image bytes on the clipboard,
        // and a clipboard list naming a file. Only the bytes have no file of their own, so only
        // they need one in the cache.
        var board = BoardHarness.Open(null);
        var app = board.App;
        var own = _pictures.Png("mine.png", 40, 30, SKColors.Red);
        app.Drops.Drop(own);
        app.Clipboard.Put("image/png", Png(50, 20));
        board.Commands.Paste();
        // Emptied first, so that the second paste finds the list alone and not the image bytes of
        // the first.
        app.Clipboard.Clear();
        app.Clipboard.Put(ClipboardPictures.UriList, Encoding.UTF8.GetBytes(new Uri(_pictures.Png("listed.png", 60, 20)).AbsoluteUri + "\r\n"));
        board.Commands.Paste();
        Assert.True(app.Host.RunUntil(() => board.TrayCells.Count == 3, 200));
        board.PlaceFromTray(0, 1);
        var path = _files.PathOf("mine.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));
        // One file for two pastes: the listed picture is used from where the user keeps it,
        // without a copy in the cache.
        Assert.Single(Files(app, "pasted"));

        // Opened: its pictures unpacked; the first visit's pasted picture has gone with that visit.
        var opened = board.OpenFileAndWait(path);
        Assert.Empty(Files(app, "pasted"));
        // Three, not one: the saved board carries the dropped and the listed picture as well, so
        // opening it unpacks them all.
        Assert.Equal(3, Files(app, "boards").Count);
        // The placed picture may come back in its tier and the others in the tray, so both places
        // are counted together.
        Assert.Equal(3, opened.TrayCells.Count + opened.Row(0).Count(p => p is not null));

        // Saved again from the opened board: the pictures are still the originals, then the visit ends.
        var again = _files.PathOf("again.tierboard");
        Assert.Equal(BoardFileProblem.None, opened.Commands.SaveTo(again));
        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        Assert.Empty(Files(app, "boards"));
        // The user's files were on the board in the first visit, so a clean-up that went by the
        // board's pictures instead of by folder would have taken them.
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(Path.Combine(_pictures.Folder, "listed.png")));
        // Read only after the unpacked files are gone, which shows that the second save holds the
        // pictures themselves and does not point into the cache.
        var read = new BoardFileReader(app.Log).Read(again, Path.Combine(_files.Folder, "read again"));
        Assert.Equal(3, read.Document!.Items.Count);
    }

    [Fact]
    public void A_board_file_opened_while_another_still_waits_to_open_leaves_nothing_unpacked_of_the_first_behind()
    {
        var board = BoardHarness.Open(null);
        var app = board.App;
        app.Drops.Drop(_pictures.Png("one.png", 40, 30, SKColors.Red));
        Assert.True(app.Host.RunUntil(() => board.TrayCells.Count == 1, 200));
        var path = _files.PathOf("one.tierboard");
        Assert.Equal(BoardFileProblem.None, board.Commands.SaveTo(path));

        board.Commands.OpenFile(path);
        var opened = board.OpenFileAndWait(path);   // the second, before the first has opened
        Assert.Single(opened.TrayCells);
        // The board has one picture, so each unpacking leaves one file and a count of two means
        // that the first is still there. It is polled because the second board may show before the
        // first one's files are removed; on a timeout the message lists what remains.
        Assert.True(app.Host.RunUntil(() => Files(app, "boards").Count == 1, 2000), string.Join(", ", Files(app, "boards")));

        app.Click("Back");
        app.WaitForScene(GameScene.MainMenuScene);
        Assert.Empty(Files(app, "boards"));
    }

    [Fact]
    public void A_start_removes_what_ended_runs_left_and_keeps_a_running_ones_folder_and_whatever_a_link_points_at()
    {
        var cache = Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"));
        var endedRun = Run();
        var ended = Directory.CreateDirectory(Path.Combine(cache, "boards", endedRun, "a board")).FullName;
        File.WriteAllBytes(Path.Combine(ended, "1.png"), Png(10, 10));
        // A marker file alone does not keep a folder: nobody holds this one open, so its run
        // counts as ended.
        File.WriteAllBytes(Path.Combine(cache, "boards", endedRun, ".in-use"), []);
        Directory.CreateDirectory(Path.Combine(cache, "pasted", endedRun));
        File.WriteAllBytes(Path.Combine(cache, "pasted", endedRun, "pasted-1.png"), Png(10, 10));
        File.WriteAllBytes(Path.Combine(cache, "pasted", $".pasted-2.png.{Run()}.part"), Png(10, 10));
        var outside = _pictures.Png("outside.png", 10, 10);
        // The link is named like a run, so it is itself a leftover to remove, while the folder it
        // points at, with outside.png in it, must stay.
        Directory.CreateSymbolicLink(Path.Combine(cache, "pasted", Run()), _pictures.Folder);
        var runningRun = Run();
        var running = Directory.CreateDirectory(Path.Combine(cache, "pasted", runningRun)).FullName;
        File.WriteAllBytes(Path.Combine(running, "pasted-2.png"), Png(10, 10));
        var unrelated = Path.Combine(cache, "shared.png");
        File.WriteAllBytes(unrelated, Png(10, 10));

        // Holding the marker open without sharing is what makes this run look alive, so the app
        // has to start inside the using block.
        using (new FileStream(Path.Combine(running, ".in-use"), FileMode.Create, FileAccess.ReadWrite, FileShare.None))
        {
            var app = new AppHarness(cacheFolder: cache);
            app.WaitForScene(GameScene.LanguageSelectionScene);

            // The app's own run adds no folder here, since nothing has been pasted yet.
            Assert.Equal([runningRun], Directory.GetFileSystemEntries(Path.Combine(cache, "pasted")).Select(Path.GetFileName));
            Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(cache, "boards")));
            Assert.True(File.Exists(Path.Combine(running, "pasted-2.png")));
            Assert.True(File.Exists(outside));
            Assert.True(File.Exists(unrelated));
            // The four are the ended run's folder under "boards", its folder under "pasted", the
            // ".part" file and the link. Files inside a removed folder are not counted one by one.
            Assert.Contains(app.Log.Entries, e => e.Message.StartsWith("Removed 4 temporary leftovers of earlier runs"));
        }
    }

    /// <summary>What the start finds in the cache, where (relative to the cache) the user's files must still be, and what it leaves of its own.</summary>
    public static TheoryData<string> HostileCaches => new()
    {
        "the pasted folder is a link to the user's documents",
        "the boards folder is a link to the user's documents",
        "the cache itself is a link to the user's documents",
        "the user keeps own files and folders in the pasted folder",
    };

    [Theory]
    [MemberData(nameof(HostileCaches))]
    public void A_start_never_follows_a_link_of_its_own_folders_nor_removes_a_name_that_is_not_its_own(string what)
    {
        var root = Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"));
        var documents = Directory.CreateDirectory(Path.Combine(root, "mydocs")).FullName;
        // What a user keeps: a folder named like a run, a picture, a part file of another program's naming, a file named like a run.
        var runLike = Run();
        // Each name comes close to what the clean-up looks for, but only the first, a folder named
        // like a run, can be mistaken for the app's own. The last is a file, not a folder, and the
        // part files lack the run's GUID.
        string[] own = [Path.Combine(runLike, "holiday.png"), "notes.png", "draft.png.part", ".draft.png.part", Run()];
        foreach (var name in own)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(documents, name))!);
            File.WriteAllBytes(Path.Combine(documents, name), Png(4, 4));
        }
        var cache = Path.Combine(root, "cache");
        Directory.CreateDirectory(cache);
        switch (what)
        {
            case "the pasted folder is a link to the user's documents":
                Directory.CreateSymbolicLink(Path.Combine(cache, "pasted"), documents);
                break;
            case "the boards folder is a link to the user's documents":
                Directory.CreateSymbolicLink(Path.Combine(cache, "boards"), documents);
                break;
            case "the cache itself is a link to the user's documents":
                // A link cannot be made where a folder already stands, so the empty cache goes
                // first. The run folder made behind the link is bait: it would be removed if the
                // start went through the link.
                Directory.Delete(cache);
                Directory.CreateSymbolicLink(cache, documents);
                Directory.CreateDirectory(Path.Combine(documents, "pasted", Run()));
                break;
            default:
                // From here on documents means the real "pasted" folder, so the same names are
                // written again there and both listings are taken of it.
                documents = Directory.CreateDirectory(Path.Combine(cache, "pasted")).FullName;
                foreach (var name in own)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(documents, name))!);
                    File.WriteAllBytes(Path.Combine(documents, name), Png(4, 4));
                }
                break;
        }
        // Taken after the switch, so that the bait and the second set of files are part of what is
        // compared.
        var before = Tree(documents);

        var app = new AppHarness(cacheFolder: cache);
        app.WaitForScene(GameScene.LanguageSelectionScene);

        var after = Tree(documents);
        if (what.StartsWith("the user keeps", StringComparison.Ordinal))
        {
            // Inside the app's own folder a folder named like a run is taken for an ended run's; nothing else goes.
            Assert.Equal(before.Where(p => p != runLike && !p.StartsWith(runLike + "/", StringComparison.Ordinal)), after);
        }
        else
        {
            Assert.Equal(before, after);
            Assert.Contains(app.Log.Entries, e => e.Message.Contains("is a link; nothing in it is removed", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Paths are relative and sorted, so two listings are equal whatever order the file system
    /// returns them in. Folders are listed too, so a removed empty folder shows up as a difference.
    /// </summary>
    private static List<string> Tree(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order().ToList();

    /// <summary>
    /// The "N" format gives 32 hexadecimal digits without dashes, the form of name by which the
    /// start recognises a run.
    /// </summary>
    private static string Run() => Guid.NewGuid().ToString("N");

    // The files of a kind this run made, lock files left out.
    private static List<string> Files(AppHarness app, string kind)
    {
        // The folder may not exist, as it is only there once something was stored in it; that
        // counts as no files.
        var root = Path.Combine(app.CacheFolder, kind);
        return Directory.Exists(root)
            ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != ".in-use").ToList()
            : [];
    }

    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SeaGreen);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

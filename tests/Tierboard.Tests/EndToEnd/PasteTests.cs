/*
 * Puts pictures, file lists or text on a test clipboard, calls the paste command of a board or of
 * the menu, steps a few frames and reads the result from the tray, the log and the visible texts.
 * Accepted pictures show up as new tray cells, while refusals must leave the tray or scene as it
 * was and put a message on screen. Encode makes the picture bytes, with Bmp covering the one
 * format written by hand. The clipboard has to be filled before Paste is called, and the frames
 * stepped before anything is checked.
 */
using System.Text;
using SkiaSharp;
using Tierboard.App;
using Tierboard.TestSupport;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker.Files;

namespace Tierboard.Tests.EndToEnd;

/// <summary>Pasting pictures: the clipboard's kinds, through the road of a picked file, on the creator board, a category board and the menu.</summary>
[Collection(LocatorCollection.Name)]
public class PasteTests
{
    private readonly PictureFiles _files = new();

    public static TheoryData<string, SKEncodedImageFormat> PictureKinds => new()
    {
        { "image/png", SKEncodedImageFormat.Png },
        { "image/jpeg", SKEncodedImageFormat.Jpeg },
        { "image/bmp", SKEncodedImageFormat.Bmp },
        { "image/webp", SKEncodedImageFormat.Webp },
    };

    [Theory]
    [MemberData(nameof(PictureKinds))]
    public void A_pasted_picture_of_each_kind_becomes_the_last_tray_cell_by_the_road_of_a_picked_file(string mime, SKEncodedImageFormat format)
    {
        var board = BoardHarness.Open(null);
        // A first picture goes in by another way, so the pasted one must land at index 1. On an
        // empty tray, first and last would be the same cell.
        board.App.Drops.Drop(_files.Png("first.png", 40, 40));
        board.App.Host.StepFrames(1);
        // Text lies on the clipboard beside the picture, and must not keep the picture from being
        // found.
        board.App.Clipboard.Put("text/plain", "a caption"u8.ToArray());
        board.App.Clipboard.Put(mime, Encode(300, 150, format));

        board.Commands.Paste();
        board.App.Host.StepFrames(2);

        Assert.Equal(2, board.TrayCells.Count);
        var sprite = board.TrayCells[1].GetChild(0).GetComponent<Tierboard.Engine.UI.Image>()!.Sprite!;
        Assert.Equal((300, 150), (sprite.Texture.Width, sprite.Texture.Height));
        var logged = board.App.Log.Entries.Last(e => e.Message.StartsWith("Image path: ")).Message;
        // The log line names the file that was loaded. Its place under the cache's pasted folder
        // shows that the clipboard bytes were written out and then loaded as a file.
        Assert.StartsWith(Path.Combine(board.App.CacheFolder, "pasted"), logged["Image path: ".Length..]);
    }

    [Fact]
    public void A_pasted_list_of_files_adds_each_picture_and_a_file_that_is_no_picture_is_refused_as_a_picked_one_is()
    {
        var board = BoardHarness.Open(null);
        // The space and the ü are escaped in the file URI, so the list reader has to turn them
        // back to reach the real path.
        var wide = _files.Png("wide one ü.png", 300, 150);
        var square = _files.Png("square.png", 64, 64);
        var text = _files.Write("notes.txt", "not a picture"u8.ToArray());
        // Five lines with CRLF ends: a comment to skip, two pictures, a text file and a web
        // address. Only the two pictures may become cells, and a refused line must not stop those
        // after it.
        var list = $"# copied\r\n{new Uri(wide).AbsoluteUri}\r\n{new Uri(text).AbsoluteUri}\r\nhttps://example.com/x.png\r\n{new Uri(square).AbsoluteUri}\r\n";
        board.App.Clipboard.Put(ClipboardPictures.UriList, Encoding.UTF8.GetBytes(list));
        // The clipboard also offers a picture of its own. Two cells, not three, show that the file
        // list is used in its place.
        board.App.Clipboard.Put("image/png", Encode(10, 10, SKEncodedImageFormat.Png));

        board.Commands.Paste();
        board.App.Host.StepFrames(2);

        Assert.Equal(2, board.TrayCells.Count);
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Image path: " + wide);
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Couldn't load texture from " + text);
        Assert.Contains(board.App.Log.Entries, e => e.Message.Contains("https://example.com/x.png") && e.Message.Contains("no local file"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_clipboard_or_one_without_a_picture_adds_nothing_and_says_so(bool withText)
    {
        var board = BoardHarness.Open(null);
        if (withText) board.App.Clipboard.Put("text/plain", "just words"u8.ToArray());

        board.Commands.Paste();
        board.App.Host.StepFrames(1);

        Assert.Empty(board.TrayCells);
        Assert.Contains("The clipboard holds no picture.", board.App.VisibleTexts().Select(t => t.Content));
        // Half a second beyond the shown time, so that the message has surely run out when it is
        // looked for.
        board.App.Host.RunFor(Tierboard.TierMaker.StatusLine.ShownSeconds + 0.5);
        Assert.DoesNotContain("The clipboard holds no picture.", board.App.VisibleTexts().Select(t => t.Content));
    }

    public static TheoryData<string, bool, string> FolderRefusals => new()
    {
        { "full", false, "The pasted picture could not be kept: the disk is full." },
        { "read-only", false, "The pasted picture could not be kept: the temporary folder is read-only." },
        { "full", true, "The pasted picture could not be kept: the disk is full." },
        { "read-only", true, "The pasted picture could not be kept: the temporary folder is read-only." },
    };

    [SkippableTheory]
    [MemberData(nameof(FolderRefusals))]
    public void A_picture_the_temporary_folder_will_not_take_is_told_as_that_not_as_an_empty_clipboard(string folder, bool onTheMenu, string message)
    {
        // Without a mounted filesystem there is nothing to test, so the reason given by TryMount
        // goes to Skip.
        using var cache = SmallFilesystem.TryMount(64, folder == "read-only", out var why) ?? throw Skip(why);
        var app = new AppHarness(cacheFolder: cache.Path);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        if (!onTheMenu)
        {
            app.Click("Create your own");
            app.WaitForScene(GameScene.TierMaker);
        }
        // Filled only once the scene is open, so that the paste meets the full disk and not the
        // start-up.
        if (folder == "full") cache.Fill();
        app.Clipboard.Put("image/png", Encode(300, 150, SKEncodedImageFormat.Png));

        // Menu and board each have their own commands object, and both must report the refusal.
        if (onTheMenu) app.Runtime.FindObjectOfType<Tierboard.Modes.MainMenu.MainMenuSceneInstaller>()!.Commands!.Paste();
        else BoardHarness.On(app).Commands.Paste();
        app.Host.StepFrames(2);

        Assert.Contains(message, app.VisibleTexts().Select(t => t.Content));
        Assert.DoesNotContain("The clipboard holds no picture.", app.VisibleTexts().Select(t => t.Content));
        Assert.Equal((int)(onTheMenu ? GameScene.MainMenuScene : GameScene.TierMaker), app.Scene);
    }

    /// <summary>
    /// Under CI a missing mount is a failure, so the test cannot drop out there unnoticed;
    /// elsewhere it only skips.
    /// </summary>
    private static Exception Skip(string why) =>
        Environment.GetEnvironmentVariable("CI") == "true" ? new Xunit.Sdk.XunitException("Cannot run under CI: " + why) : new SkipException(why);

    [Fact]
    public void A_paste_on_a_category_board_adds_nothing_and_says_why()
    {
        var board = BoardHarness.Open("Fruits");
        board.App.Clipboard.Put("image/png", Encode(30, 30, SKEncodedImageFormat.Png));

        board.Commands.Paste();
        board.App.Host.StepFrames(1);

        // Three is the tray of the category itself; a picture wrongly let in would make it four.
        Assert.Equal(3, board.TrayCells.Count);
        Assert.Contains("Pictures can only be pasted on your own board.", board.App.VisibleTexts().Select(t => t.Content));
    }

    [Fact]
    public void A_picture_pasted_on_the_menu_opens_the_creator_board_with_it()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        var menu = app.Runtime.FindObjectOfType<Tierboard.Modes.MainMenu.MainMenuSceneInstaller>()!.Commands!;

        // Pasting with nothing on the clipboard comes first: it must only give the message,
        // leaving the menu usable for the real paste.
        menu.Paste();
        app.Host.StepFrames(1);
        Assert.Contains("The clipboard holds no picture.", app.VisibleTexts().Select(t => t.Content));

        app.Clipboard.Put("image/jpeg", Encode(120, 90, SKEncodedImageFormat.Jpeg));
        menu.Paste();
        app.WaitForScene(GameScene.TierMaker);

        var board = BoardHarness.On(app);
        Assert.Equal(5, board.Tiers.Count);
        Assert.Single(board.TrayCells);
    }

    [Fact]
    public void Picture_files_dropped_on_the_menu_open_the_creator_board_with_all_of_them()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);

        app.Drops.Drop(_files.Png("one.png", 20, 20));
        app.Host.StepFrames(1);
        // The second file comes one frame after the first, before the test has waited for the
        // board. Both must be carried over into it.
        app.Drops.Drop(_files.Png("two.png", 20, 30));
        app.WaitForScene(GameScene.TierMaker);

        Assert.Equal(2, BoardHarness.On(app).TrayCells.Count);
    }

    private static byte[] Encode(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SeaGreen);
        if (format == SKEncodedImageFormat.Bmp) return Bmp(bitmap);
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    // Skia writes no BMP; a 32-bit bottom-up one is short to write by hand.
    private static byte[] Bmp(SKBitmap bitmap)
    {
        // The header takes 54 bytes: 14 for the file header and 40 for the info header. A 300 by
        // 150 picture has 180000 bytes of pixels, so the file is 180054 long. Header fields not
        // set below stay zero, which includes the compression field and means plain pixels.
        var (w, h) = (bitmap.Width, bitmap.Height);
        var pixels = w * h * 4;
        var bytes = new byte[54 + pixels];
        "BM"u8.CopyTo(bytes);
        BitConverter.GetBytes(bytes.Length).CopyTo(bytes, 2);
        BitConverter.GetBytes(54).CopyTo(bytes, 10);
        BitConverter.GetBytes(40).CopyTo(bytes, 14);
        BitConverter.GetBytes(w).CopyTo(bytes, 18);
        BitConverter.GetBytes(h).CopyTo(bytes, 22);
        BitConverter.GetBytes((short)1).CopyTo(bytes, 26);
        BitConverter.GetBytes((short)32).CopyTo(bytes, 28);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // A positive height means the rows run from the bottom up, so file row 0 takes
                // bitmap row h - 1. Four bytes a pixel keep each row a multiple of four, so no
                // padding is needed. With w = 300, the pixel x = 2, y = 1 starts at 54 + 302 * 4 =
                // 1262.
                var c = bitmap.GetPixel(x, h - 1 - y);
                var at = 54 + (y * w + x) * 4;
                (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]) = (c.Blue, c.Green, c.Red, 255);
            }
        return bytes;
    }
}

/*
 * Follows a picture into the creator board from the gallery picker or a dropped file, and checks
 * what happens when access, the picker or the file itself fails. ClickAddImage asks for access and
 * a picker, the fake Gallery records the request, and Answer hands back a path, or null for a
 * cancel. The result is read from the tray, the log and the messages shown to the user.
 * PictureFiles writes the good and the bad files. Two later tests build the app themselves through
 * OpenCreatorIn, to swap the image loader or choose a language.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;
using Tierboard.Tests.Support;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The creator board's own pictures: the picker, its access checks, the loader's refusals and dropped files.</summary>
[Collection(LocatorCollection.Name)]
public class GalleryImportTests
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so cases do not share this object.
    /// </summary>
    private readonly PictureFiles _files = new();

    [Fact]
    public void A_picked_300_by_150_picture_becomes_the_last_tray_cell_at_ratio_2()
    {
        var board = BoardHarness.Open(null);
        var path = _files.Png("wide picture.png", 300, 150);

        ClickAddImage(board);
        // The answer is given by the test, so at this point the picker is open and nothing has
        // been loaded.
        Assert.Equal([(FileExplorerHelper.PickerTitle, FileExplorerHelper.ImageFilter)], board.App.Gallery.PickersShown);
        board.App.Gallery.Answer(path);
        board.App.Host.StepFrames(2);

        var cell = Assert.Single(board.TrayCells);
        var picture = cell.GetChild(0);
        // 300 / 150 = 2. The fitter holds the ratio, and the check after it shows that the layout
        // really draws the picture in that shape.
        Assert.Equal(2f, picture.GetComponent<RatioFitter>()!.AspectRatio, 3);
        var rect = picture.Transform.WorldRect;
        Assert.Equal(2f, rect.Width / rect.Height, 2);
        var sprite = picture.GetComponent<Image>()!.Sprite!;
        Assert.Equal((300, 150), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Image path: " + path);
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Permission result: Granted");
    }

    [Fact]
    public void Cancelling_the_picker_logs_an_empty_image_path_and_adds_nothing()
    {
        var board = BoardHarness.Open(null);

        ClickAddImage(board);
        board.App.Gallery.Answer(null);
        board.App.Host.StepFrames(2);

        Assert.Empty(board.TrayCells);
        // A cancel takes the same logged path as a pick, with nothing after the colon.
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Image path: ");
    }

    [Fact]
    public void Two_quick_clicks_open_one_picker_and_a_third_after_the_answer_opens_another()
    {
        var board = BoardHarness.Open(null);

        ClickAddImage(board);
        ClickAddImage(board);
        // The second click came while the first picker was still unanswered. The answer, even a
        // cancel, is what allows the next picker.
        Assert.Single(board.App.Gallery.PickersShown);

        board.App.Gallery.Answer(null);
        ClickAddImage(board);
        Assert.Equal(2, board.App.Gallery.PickersShown.Count);
    }

    [Fact]
    public void With_access_denied_for_good_a_click_opens_the_settings_logs_the_state_and_shows_no_picker()
    {
        var board = BoardHarness.Open(null);
        // Permission is the state found at the click and AnswerToRequest is the reply to a
        // request. With both denied, asking again leads nowhere and the settings are opened
        // instead.
        board.App.Gallery.Permission = GalleryPermission.Denied;
        board.App.Gallery.AnswerToRequest = GalleryPermission.Denied;

        ClickAddImage(board);

        Assert.Equal(1, board.App.Gallery.SettingsOpened);
        Assert.Empty(board.App.Gallery.PickersShown);
        Assert.Contains(board.App.Log.Entries, e => e.Message == "Permission result: Denied");
    }

    [Fact]
    public void Access_not_yet_decided_is_asked_once_and_the_picker_follows()
    {
        var board = BoardHarness.Open(null);
        // The reply to the request is left at the fake's default, and the picker that follows
        // shows that it grants access.
        board.App.Gallery.Permission = GalleryPermission.ShouldAsk;

        ClickAddImage(board);

        Assert.Equal(1, board.App.Gallery.Requests);
        Assert.Equal(0, board.App.Gallery.SettingsOpened);
        Assert.Single(board.App.Gallery.PickersShown);
    }

    /// <summary>
    /// Names and contents of files that must be refused. Null means that no file is written, so the
    /// path leads nowhere, while an empty array gives a file of zero bytes. The last three claim
    /// huge sizes: 50000 × 50000 is 2.5 billion pixels, or 10 billion bytes at four bytes each.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "not a picture.png", "this is plain text, not a picture"u8.ToArray() },
        { "truncated.png", Truncated() },
        { "empty.png", [] },
        { "gone.png", null },
        { "claims 50000 × 50000.png", PictureFiles.PngHeaderOnly(50000, 50000) },
        { "a whole picture claiming 50000 × 50000.png", PictureFiles.PngClaiming(50000, 50000) },
        { "a whole picture claiming 60000 × 60000.jpg", PictureFiles.JpegClaiming(60000, 60000) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_loadable_picture_logs_the_path_and_adds_nothing(string name, byte[]? bytes)
    {
        var board = BoardHarness.Open(null);
        var path = bytes is null ? Path.Combine(_files.Folder, name) : _files.Write(name, bytes);

        ClickAddImage(board);
        board.App.Gallery.Answer(path);
        board.App.Host.StepFrames(2);

        Assert.Empty(board.TrayCells);
        var line = Assert.Single(board.App.Log.Entries, e => e.Message.StartsWith("Couldn't load texture from ", StringComparison.Ordinal));
        Assert.Equal("Couldn't load texture from " + path, line.Message);
        Assert.Equal(LogLevel.Warning, line.Level);
        // A bad file is the user's affair and not a failure of the app, so it may be logged as a
        // warning but not as an error.
        Assert.DoesNotContain(board.App.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Bad_files_dropped_again_and_again_each_log_a_warning_and_a_good_one_after_them_still_joins_the_tray()
    {
        const int rounds = 3;
        var board = BoardHarness.Open(null);
        // Rows of theory data are object arrays: the name at 0, the contents at 1. An empty array
        // still matches byte[] and is written, so null alone gives a path without a file.
        var paths = BadFiles
            .Select(row => row[1] is byte[] bytes ? _files.Write((string)row[0], bytes) : Path.Combine(_files.Folder, (string)row[0]))
            .ToList();

        // Seven files in three rounds make 21 drops within a few frames.
        for (var round = 0; round < rounds; round++)
            foreach (var path in paths) board.App.Drops.Drop(path);
        board.App.Host.StepFrames(2);

        Assert.Empty(board.TrayCells);
        // Three warnings for each path: a failed file is tried again on every drop and is not
        // remembered as seen.
        Assert.All(paths, path => Assert.Equal(rounds,
            board.App.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Couldn't load texture from " + path)));
        Assert.DoesNotContain(board.App.Log.Entries, e => e.Level == LogLevel.Error);

        board.App.Drops.Drop(_files.Png("good after bad.png", 100, 50));
        board.App.Host.StepFrames(2);
        Assert.Single(board.TrayCells);
    }

    [Fact]
    public void Files_dropped_on_the_creator_board_join_the_tray_after_every_cell_hidden_ones_included()
    {
        var board = BoardHarness.Open(null);
        ClickAddImage(board);
        board.App.Gallery.Answer(_files.Png("first.png", 100, 100));
        board.App.Host.StepFrames(2);
        var first = board.TrayCells[0];
        // Placing a picture hides its tray cell but does not remove it. The hidden cell still
        // counts as a child, which is what the order below is about.
        board.PlaceFromTray(0, 1);
        Assert.False(first.ActiveSelf);

        board.App.Drops.Drop(_files.Png("second.png", 200, 100, SkiaSharp.SKColors.Blue));
        board.App.Drops.Drop(_files.Png("third.png", 100, 200, SkiaSharp.SKColors.Green));
        board.App.Host.StepFrames(2);

        // Reads the raw children and not TrayCells, which leaves out hidden cells: three children
        // against two visible cells at the end.
        var tray = board.View.elementsToPlaceParent!.Children.ToList();
        Assert.Equal(3, tray.Count);
        Assert.Same(first, tray[0]);
        // In order of dropping: 200 / 100 = 2 and 100 / 200 = 0.5.
        Assert.Equal([2f, 0.5f], tray.Skip(1).Select(c => MathF.Round(c.GetChild(0).GetComponent<RatioFitter>()!.AspectRatio, 3)));
        Assert.Equal(2, board.TrayCells.Count);
    }

    [Fact]
    public void Files_dropped_on_a_category_board_are_not_taken()
    {
        var board = BoardHarness.Open("Shapes");
        // Counts all children, hidden ones included, so a cell added out of sight would be noticed
        // too.
        var before = board.View.elementsToPlaceParent!.ChildCount;

        board.App.Drops.Drop(_files.Png("dropped.png", 100, 100));
        board.App.Host.StepFrames(2);

        Assert.Equal(before, board.View.elementsToPlaceParent!.ChildCount);
    }

    [Fact]
    public void Without_a_file_picker_the_message_panel_says_to_drop_image_files_on_the_window()
    {
        var board = BoardHarness.Open(null);
        // The text set here is the technical reason. The user is shown advice on other ways to add
        // a picture instead.
        board.App.Gallery.Unavailable = "File dialog driver unsupported";

        ClickAddImage(board);
        board.App.Host.StepFrames(2);

        board.App.FindText("Drop image files onto the window, or paste a picture (Ctrl+V), to add them to your board.");
        Assert.Empty(board.App.Gallery.PickersShown);
    }

    [Fact]
    public void A_picture_picked_after_leaving_the_board_is_dropped_without_a_failure()
    {
        var board = BoardHarness.Open(null);
        var path = _files.Png("late picture.png", 40, 40);
        ClickAddImage(board);

        board.App.Click("Back");
        board.App.WaitForScene(Tierboard.App.GameScene.MainMenuScene);
        // The picker outlives the board that opened it, so its answer arrives when the view is
        // gone. It must neither fail nor build a cell anywhere in the scene.
        board.App.Gallery.Answer(path);
        board.App.Host.StepFrames(2);

        Assert.Empty(board.App.Log.Errors);
        Assert.DoesNotContain(board.App.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()), n => n.Name == "Element");
    }

    private static void ClickAddImage(BoardHarness board)
    {
        board.App.Click("Add image");
        board.App.Host.StepFrames(1);
    }

    /// <summary>
    /// Cuts a valid PNG in half: it begins like a picture but ends before its closing chunk.
    /// </summary>
    private static byte[] Truncated()
    {
        using var bitmap = new SkiaSharp.SKBitmap(64, 64);
        bitmap.Erase(SkiaSharp.SKColors.Teal);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();
        return bytes[..(bytes.Length / 2)];
    }

    [Fact]
    public void A_large_picture_damaged_inside_stays_in_the_tray_marked_unreadable_and_the_user_is_told_by_its_name()
    {
        var app = new AppHarness();
        var background = new List<Action>();
        // Replaces the loader before the board opens. Its background jobs go into a list instead
        // of to a worker, so the test decides when they run and the order is the same each time.
        app.Runtime.Services.Set<IImageLoader>(new Tierboard.Engine.Rendering.Images.ImageFileLoader(app.Log, app.Runtime.Dispatcher, background.Add));
        OpenCreatorIn(app, "English");
        var path = Path.Combine(_files.Folder, "holiday.png");
        using (var bitmap = new SkiaSharp.SKBitmap(3000, 2000))
        {
            bitmap.Erase(new SkiaSharp.SKColor(0x30, 0x90, 0xC0));
            using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            var bytes = data.ToArray();
            // Changes 4096 bytes from a third of the way in and leaves the start alone, so the
            // size can still be read and the damage shows when the pixels are decoded. XOR with a
            // value other than zero changes each byte for certain. The file must be about 6 KB or
            // longer for the range to fit.
            for (var i = bytes.Length / 3; i < bytes.Length / 3 + 4096; i++) bytes[i] ^= 0x5A;
            File.WriteAllBytes(path, bytes);
        }

        app.Drops.Drop(path);
        for (var i = 0; i < 4; i++)
        {
            // The list is copied and cleared before the jobs run, because a job may queue another
            // one. Adding to a list during its own ForEach would throw, and clearing it afterwards
            // would lose the new job.
            var work = background.ToList();
            background.Clear();
            work.ForEach(w => w());
            app.Host.StepFrames(2);
        }

        var cell = Assert.Single(BoardHarness.On(app).TrayCells);
        // The cell was made before the damage was found, so it stays and its texture carries the
        // mark, unlike a file refused at once.
        Assert.True(cell.GetChild(0).GetComponent<Image>()!.Sprite!.Texture.IsUnreadable);
        app.FindText("“holiday.png” could not be opened as a picture.");
    }

    /// <summary>
    /// Enters the board through the installer's controllers and not by a tile caption, so it works
    /// in any language. The category is set before the scene change, for the board to find when it
    /// opens.
    /// </summary>
    private static void OpenCreatorIn(AppHarness app, string language)
    {
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        var root = app.Runtime.FindObjectOfType<MainInstaller>()!;
        root.GetPersistanceController().SetCurrentOpenTierMakerCategory("");
        root.GetScenesController().ChangeScene(GameScene.TierMaker);
        app.WaitForScene(GameScene.TierMaker);
    }

    [Theory]
    [InlineData("English", "a folder", "“photos” is a folder and not a picture.")]
    [InlineData("Français", "a folder", "« photos » est un dossier et non une image.")]
    [InlineData("हिन्दी", "a folder", "“photos” चित्र नहीं बल्कि एक फ़ोल्डर है।")]
    [InlineData("English", "a file that went away", "“photos” is not a file that can be opened as a picture.")]
    [InlineData("Español", "a text file", "No se pudo abrir «photos» como imagen.")]
    public void A_refused_file_is_told_to_the_user_in_their_language_by_its_name(string language, string what, string message)
    {
        var app = new AppHarness();
        OpenCreatorIn(app, language);
        // The name has no extension and is the same in every case, so the message depends on what
        // lies at the path. For the file that went away nothing is created.
        var path = Path.Combine(_files.Folder, "photos");
        if (what == "a folder") Directory.CreateDirectory(path);
        if (what == "a text file") File.WriteAllText(path, "not a picture");

        app.Drops.Drop(path);
        app.Host.StepFrames(3);

        Assert.Equal(message, app.FindText(message).Content);
        Assert.Empty(BoardHarness.On(app).TrayCells);
    }
}

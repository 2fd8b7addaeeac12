/*
 * Shares boards through a real ShareOverlay over fake file actions and examines the PNG it hands
 * over. OpenBoard starts the app, sizes the window and places pictures, and returns a Shared that
 * holds the app, the board and the recorded actions. ShareAndSave then goes through the panel and
 * returns the saved bytes. The tests lay out the same record with BoardSheet and scale its units
 * to the saved pixels, so they know where to look for cells, heading and labels. Each saved
 * picture is also written to the Artefacts folder, where a person can look at it.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Scenes;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The picture that "Save to Pictures" and "Copy" hand over, looked at pixel by pixel.</summary>
[Collection(LocatorCollection.Name)]
public class BoardPictureTests
{
    public static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "board-picture");

    /// <summary>
    /// Compares red, green and blue and ignores alpha. On a scale of 0 to 1 the tolerance lets an
    /// 8-bit channel differ by up to 7 steps, enough for small rounding differences.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    /// <summary>
    /// Keeps the fake next to the app it was given to, so a test can press the panel's buttons and
    /// read what came out.
    /// </summary>
    private sealed class Shared(AppHarness app, BoardHarness board, FakeSharedFileActions actions)
    {
        public AppHarness App => app;
        public BoardHarness Board => board;
        public FakeSharedFileActions Actions => actions;

        /// <summary>
        /// Searches under the share canvas, because short names such as Save or Close could occur
        /// elsewhere. Single makes the test fail if the canvas or the button is missing or there
        /// twice.
        /// </summary>
        private Node ShareButton(string name) =>
            app.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == name);

        /// <summary>Share, then Save in the panel: the PNG saved, also kept as an artefact.</summary>
        public byte[] ShareAndSave(string artefact)
        {
            app.Click(board.View._screenshotButton!.Node);
            app.Host.StepFrames(2);
            app.Click(ShareButton("Save"));
            // The fake collects the pictures of every share in a test, so the newest is the last.
            var png = actions.Saved[^1];
            Directory.CreateDirectory(Artefacts);
            File.WriteAllBytes(Path.Combine(Artefacts, artefact + ".png"), png);
            // The panel is closed again so that the board can be used and shared once more in the
            // same test.
            app.Click(ShareButton("Close"));
            app.Host.StepFrames(1);
            return png;
        }
    }

    /// <summary>A board of the category at this window size with pictures placed round the first tiers.</summary>
    private static Shared OpenBoard(string category, int width, int height, int placed, string language = "English", int tiers = 3)
    {
        // The category and language are menu labels to click, so the category has to be written in
        // the chosen language.
        var actions = new FakeSharedFileActions();
        var app = new AppHarness(shareSheet: runtime => new ShareOverlay(runtime, actions));
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(category);
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        // The window is resized after the board is open and before any picture is dragged, and
        // gets two frames to lay itself out, so the drags aim at the final positions.
        app.Runtime.Screen.Resize(width, height);
        app.Host.StepFrames(2);
        // Pictures go round the first tiers in turn, and the loop ends early if the tray runs out.
        // Thirty pictures over two tiers give up to fifteen each.
        for (var i = 0; i < placed && board.TrayCells.Count > 0; i++) board.PlaceFromTray(i % tiers, board.FirstEmpty(i % tiers));
        app.Host.StepFrames(2);
        return new Shared(app, board, actions);
    }

    /// <summary>Where each placed picture's cell is in a saved picture of the board's record, in its pixels.</summary>
    private static List<(int X, int Y)> CellCentres(Shared shared, Texture2D saved)
    {
        var record = shared.Board.Commands.Board;
        // Lays out the board without any pictures, since the positions are all that is needed.
        var sheet = BoardSheet.Lay(record, "", _ => null);
        // Pixels per sheet unit. The same factor serves both directions, as the picture keeps the
        // sheet's proportions.
        var scale = saved.Width / sheet.Width;
        // Cells holding a picture are found by their fill colour. The count must match the record,
        // or the centres would point at the wrong places.
        var cells = sheet.Shapes.OfType<Engine.Rendering.Capture.SheetFill>().Where(f => f.Colour == Palette.FullCell).ToList();
        Assert.Equal(record.Tiers.Sum(t => t.Items.Length), cells.Count);
        return cells.Select(c => ((int)(c.Rect.Center.X * scale), (int)(c.Rect.Center.Y * scale))).ToList();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_saved_picture_holds_every_placed_picture_at_a_size_set_by_the_board_not_by_the_window(int width, int height)
    {
        var shared = OpenBoard("Shapes", width, height, placed: 30, tiers: 2);
        var record = shared.Board.Commands.Board;
        // Makes sure the board is wide enough for the test to mean something: the first tier must
        // hold more pictures than the sheet's smallest number of columns.
        Assert.True(record.Tiers[0].Items.Length > BoardSheet.MinColumns, "The first tier should run over a phone's line.");

        var png = shared.ShareAndSave($"Shapes-{width}x{height}");
        using var saved = Texture2D.FromEncoded(png, shared.App.Log)!;
        // Read before the next share, which writes to the same file name in the cache folder.
        var cachedFile = File.ReadAllBytes(Path.Combine(shared.App.CacheFolder, ShareSheetController.SharedFileName));
        using var capture = Texture2D.FromEncoded(cachedFile, shared.App.Log)!;

        // The shared file stays the window; the picture is the board's, long side at least 2160 pixels.
        Assert.Equal((width, height), (capture.Width, capture.Height));
        var sheet = BoardSheet.Lay(record, "", _ => null);
        // The proportions must agree to two decimals. The exact size is left to the scale, which
        // the next check bounds from below.
        Assert.Equal(sheet.Width / sheet.Height, saved.Width / (float)saved.Height, 2);
        Assert.True(Math.Max(saved.Width, saved.Height) >= BoardPicture.MinLongSide, $"{saved.Width} × {saved.Height}");
        // Every placed picture drawn in its cell: its own colour at the centre, not the cell's.
        Assert.All(CellCentres(shared, saved), c =>
        {
            // A centre still in the colour of the cell, the surface or the background means that
            // no picture was drawn there.
            var p = saved.GetPixel(c.X, c.Y);
            Assert.False(Near(p, Palette.FullCell) || Near(p, Palette.Surface) || Near(p, Palette.Background), $"No picture at {c}: {p}.");
        });

        // The same board from a window of the other shape gives the same picture.
        var (otherWidth, otherHeight) = width == 540 ? (1280, 800) : (540, 960);
        // Turns the window to the other shape, 540 × 960 to 1280 × 800 or back, with the same
        // pictures on the board. The bytes of the PNG must then be equal, not merely the look.
        shared.App.Runtime.Screen.Resize(otherWidth, otherHeight);
        shared.App.Host.StepFrames(3);
        Assert.Equal(png, shared.ShareAndSave($"Shapes-{otherWidth}x{otherHeight}-after-{width}x{height}"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void The_status_line_the_focus_ring_and_a_hover_frame_reach_neither_the_saved_picture_nor_the_capture(int width, int height)
    {
        var shared = OpenBoard("Shapes", width, height, placed: 6);
        var capturePath = Path.Combine(shared.App.CacheFolder, ShareSheetController.SharedFileName);
        // The clean share comes first and its capture is read into memory, because the second
        // share writes to the same path.
        var clean = shared.ShareAndSave($"clean-{width}x{height}");
        var cleanCapture = File.ReadAllBytes(capturePath);

        shared.Board.Commands.Paste();
        // Proves that the status line is really showing something. Without this the two pictures
        // could be equal simply because there was nothing to leave out.
        Assert.NotEqual("", shared.App.Runtime.FindObjectOfType<Tierboard.TierMaker.StatusLine>()!.Shown);
        // Tab brings up the focus ring and the pointer resting on the first cell brings up the
        // hover frame, so all three marks are on before the second share.
        new KeyDriver(shared.App.Host).Press(Key.Tab);
        shared.App.Pointer.MoveTo(BoardHarness.Center(shared.Board.Cell(0, 1)));
        shared.App.Host.StepFrames(1);
        var marked = shared.ShareAndSave($"marked-{width}x{height}");

        Assert.Equal(clean, marked);
        // Kept before the last comparison, so the marked capture can be looked at if that
        // comparison fails.
        File.WriteAllBytes(Path.Combine(Artefacts, $"capture-marked-{width}x{height}.png"), File.ReadAllBytes(capturePath));
        Assert.Equal(cleanCapture, File.ReadAllBytes(capturePath));
    }

    [Theory]
    [InlineData("English", "Fruits", 540, 960)]
    [InlineData("English", "Fruits", 1280, 800)]
    [InlineData("हिन्दी", "फल", 540, 960)]
    [InlineData("हिन्दी", "फल", 1280, 800)]
    public void The_share_panel_shows_the_whole_board_picture_and_every_label_whole(string language, string category, int width, int height)
    {
        var shared = OpenBoard(category, width, height, placed: 3, language);
        shared.App.Click(shared.Board.View._screenshotButton!.Node);
        // The panel stays open here, since it is the panel itself that is examined and not a saved
        // file.
        shared.App.Host.StepFrames(2);

        using (var frame = shared.App.Runtime.Services.Require<Engine.Rendering.Capture.IScreenCapture>().CaptureScreenshotAsTexture())
        {
            // Nothing has been saved in this test, so the folder may not exist yet.
            Directory.CreateDirectory(Artefacts);
            File.WriteAllBytes(Path.Combine(Artefacts, $"panel-{language}-{width}x{height}.png"), frame.EncodeToPng());
        }
        var picture = shared.App.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == "Picture");
        // The preview is the texture behind the panel's picture. Its proportions must be the
        // sheet's, which would not hold if part of the board were cut off.
        var preview = picture.GetComponent<Engine.UI.Image>()!.Sprite!.Texture;
        var sheet = BoardSheet.Lay(shared.Board.Commands.Board, "", _ => null);
        Assert.Equal(sheet.Width / sheet.Height, preview.Width / (float)preview.Height, 2);
        Assert.Empty(TextFitTests.Misfits(shared.App, "share panel"));
    }

    [Theory]
    [InlineData("English", "Fruits")]
    [InlineData("हिन्दी", "फल")]
    public void The_saved_picture_has_the_board_name_on_a_heading_and_ends_with_the_tiers(string language, string heading)
    {
        var shared = OpenBoard(heading, 540, 960, placed: 16, language);
        Assert.Equal(heading, shared.Board.View.boardTitle);
        using var saved = Texture2D.FromEncoded(shared.ShareAndSave($"{language}-540x960"), shared.App.Log)!;

        var sheet = BoardSheet.Lay(shared.Board.Commands.Board, heading, _ => null);
        var scale = saved.Width / sheet.Width;
        // The heading's height is given in sheet units, so it is scaled to pixels before the band
        // is probed.
        var band = (int)MathF.Round(BoardPicture.HeadingHeight * scale);
        // The band: its own colour at the edges, text in the middle.
        Assert.True(Near(saved.GetPixel(4, band / 2), Palette.Surface), $"No heading band: {saved.GetPixel(4, band / 2)}.");
        // Counts text-coloured pixels along one row at half the band's height, in the middle third
        // of the width. More than ten are asked for, so a few stray matches do not pass as a
        // heading.
        var ink = Enumerable.Range(saved.Width / 3, saved.Width / 3).Count(x => Near(saved.GetPixel(x, band / 2), Palette.Text));
        Assert.True(ink > 10, "No heading text in the band.");
        Assert.True(Near(saved.GetPixel(4, band + 4), Palette.Background), "The board does not start below the band.");

        // The last rows hold the last tier, within the margin.
        var margin = (int)MathF.Ceiling(BoardSheet.Margin * scale) + 3;
        // Finds the lowest row with anything but background in it. Looking at every eighth pixel
        // is enough, as a tier's cells are much wider than that.
        var lastBoardRow = Enumerable.Range(0, saved.Height).Last(y =>
            Enumerable.Range(0, saved.Width / 8).Any(i => !Near(saved.GetPixel(i * 8, y), Palette.Background)));
        // Row numbers start at 0, so with a height of 100 and a last board row of 95 there are 4
        // blank rows.
        Assert.True(saved.Height - 1 - lastBoardRow <= margin, $"{saved.Height - 1 - lastBoardRow} blank rows at the bottom.");
    }

    [Fact]
    public void The_saved_picture_shows_the_title_and_tier_names_a_person_typed_and_nothing_else_changes()
    {
        var shared = OpenBoard("Fruits", 540, 960, placed: 4);
        using var before = Texture2D.FromEncoded(shared.ShareAndSave("typed-before"), shared.App.Log)!;
        var keys = new KeyDriver(shared.App.Host);
        var typing = new TextDriver(shared.App.Host);
        shared.App.Click(shared.Board.View._titleField!.Node);
        // Selects the old title so that the typed text replaces it instead of being added to it.
        keys.Press(Key.A, KeyModifiers.Control);
        typing.Type("Summer fruit");
        keys.Press(Key.Return);
        shared.Board.Settle();
        // Child 0 of a tier panel is its label. It needs the focus before F2, which opens the name
        // for typing.
        shared.App.Runtime.Services.Require<IKeyboard>().Focus(shared.Board.Tiers[0].GetChild(0));
        keys.Press(Key.F2);
        typing.Type("Top");
        keys.Press(Key.Return);
        shared.Board.Settle();
        // Confirms that the record took both texts, so a failure further down points to the
        // drawing and not to the typing.
        Assert.Equal(("Summer fruit", "Top"), (shared.Board.Commands.Board.Title, shared.Board.Commands.Board.Tiers[0].Name));
        using var after = Texture2D.FromEncoded(shared.ShareAndSave("typed-after"), shared.App.Log)!;

        // Equal sizes let the two pictures be compared at the same coordinates.
        Assert.Equal((before.Width, before.Height), (after.Width, after.Height));
        var sheet = BoardSheet.Lay(shared.Board.Commands.Board, "", _ => null);
        var scale = after.Width / sheet.Width;
        int Px(float units) => (int)MathF.Round(units * scale);
        // Looks at every second pixel in each direction and stops at the first difference. The
        // right and bottom limits are not included, so the full width and height can be passed.
        bool Differs(int x0, int y0, int x1, int y1)
        {
            for (var y = y0; y < y1; y += 2)
                for (var x = x0; x < x1; x += 2)
                    if (!Near(before.GetPixel(x, y), after.GetPixel(x, y))) return true;
            return false;
        }
        var band = Px(BoardPicture.HeadingHeight);
        Assert.True(Differs(0, 0, after.Width, band), "The heading does not show the typed title.");
        // The first label lies one margin and one spacing in from the left, and the same distance
        // below the heading band.
        var labelLeft = Px(BoardSheet.Margin + TierMakerSceneBuilder.BoardSpacing);
        var labelTop = band + Px(BoardSheet.Margin + TierMakerSceneBuilder.BoardSpacing);
        var cell = Px(TierMakerSceneBuilder.BoardCell.X);
        Assert.True(Differs(labelLeft, labelTop, labelLeft + cell, labelTop + cell), "The first label does not show the typed name.");
        // The second tier and below are as they were.
        var second = labelTop + cell + Px(2 * TierMakerSceneBuilder.BoardSpacing + BoardSheet.TierGap);
        Assert.False(Differs(0, second, after.Width, after.Height), "More than the title and the name changed.");
    }
}

/*
 * Checks the size and content of the picture a user saves from a board, against the file handed to
 * the share sheet. SaveBoard plays the whole path with the real ShareOverlay: choose a language
 * and category, resize the window, place pictures, take the screenshot and press Save. It returns
 * both images decoded, and the tests then measure their sizes and sample pixels against the
 * palette.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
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
    /// <summary>
    /// SaveBoard writes its PNGs here by language and window size, so a person can look at them
    /// after a run; a later run overwrites them.
    /// </summary>
    public static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "board-picture");

    /// <summary>
    /// Allows about 7 steps of 255 in each colour channel and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    /// <summary>A board of the category, some pictures placed, shared at this window size; the saved PNG and the shared file.</summary>
    private static (Texture2D Saved, Texture2D Shared, BoardHarness Board) SaveBoard(string category, int width, int height, int placed,
        string language = "English")
    {
        var actions = new FakeSharedFileActions();
        var app = new AppHarness(shareSheet: runtime => new ShareOverlay(runtime, actions));
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click(language);
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(category);
        app.WaitForScene(GameScene.TierMaker);
        var board = BoardHarness.On(app);
        // The window changes size only once the board is open; the frames after it let the layout
        // follow before any drag aims at a cell.
        app.Runtime.Screen.Resize(width, height);
        app.Host.StepFrames(2);
        // Deals the pictures in turn to the first three tiers, so 16 become 6, 5 and 5, and stops
        // early if the tray runs out.
        for (var i = 0; i < placed && board.TrayCells.Count > 0; i++) board.PlaceFromTray(i % 3, board.FirstEmpty(i % 3));
        app.Host.StepFrames(2);
        app.Click(board.View._screenshotButton!.Node);
        app.Host.StepFrames(2);
        // Searched by node name under the share canvas, because the board has a "Save" button of
        // its own and visible labels change with the language.
        app.Click(app.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == "Save"));
        var png = Assert.Single(actions.Saved);
        Directory.CreateDirectory(Artefacts);
        File.WriteAllBytes(Path.Combine(Artefacts, $"{language}-{width}x{height}.png"), png);
        var shared = File.ReadAllBytes(Path.Combine(app.CacheFolder, ShareSheetController.SharedFileName));
        return (Texture2D.FromEncoded(png, app.Log)!, Texture2D.FromEncoded(shared, app.Log)!, board);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public void The_saved_picture_is_the_board_at_twice_the_density_and_at_least_2160_pixels_long_while_the_shared_file_stays_the_window(int width, int height)
    {
        var (saved, shared, _) = SaveBoard("Fruits", width, height, placed: 16);

        Assert.Equal((width, height), (shared.Width, shared.Height));
        // Taken from the width alone, since the saved picture gains a heading and loses the banner
        // strip, so its height doesn't follow the window's.
        var scale = saved.Width / (float)width;
        Assert.True(scale >= 2 - 1e-3, $"{saved.Width} × {saved.Height} is not twice the density of {width} × {height}.");
        Assert.True(Math.Max(saved.Width, saved.Height) >= 2160, $"{saved.Width} × {saved.Height} is under 2160 on its long side.");
        // More than double is allowed only to reach 2160. A 1280 wide window already gives 2560 at
        // double, so there the scale has to stay at 2.
        Assert.True(scale < 2.01 || Math.Max(saved.Width, saved.Height) <= 2161, "Scaled beyond what 2160 pixels ask.");
    }

    [Theory]
    [InlineData("English", "Fruits")]
    [InlineData("हिन्दी", "फल")]
    public void The_saved_picture_has_the_board_name_on_a_heading_and_ends_with_the_tiers_not_with_the_banner_strip(string language, string heading)
    {
        var (saved, shared, board) = SaveBoard(heading, 540, 960, placed: 16, language);
        Assert.Equal(heading, board.View.boardTitle);

        // A layout unit is half a pixel in a 540 wide window, and the saved picture multiplies
        // that by its density: a width of 1080 would give 1 pixel per unit.
        var pixelsPerUnit = 0.5f * saved.Width / 540f;
        var band = (int)MathF.Round(BoardPicture.HeadingHeight * pixelsPerUnit);
        // The band: its own colour at the edges, text in the middle.
        Assert.True(Near(saved.GetPixel(4, band / 2), Palette.Surface), $"No heading band: {saved.GetPixel(4, band / 2)}.");
        // Counts text-coloured pixels along one line, halfway down the band and across its middle
        // third, where a centred heading must cross it.
        var ink = Enumerable.Range(saved.Width / 3, saved.Width / 3).Count(x => Near(saved.GetPixel(x, band / 2), Palette.Text));
        Assert.True(ink > 10, "No heading text in the band.");
        Assert.True(Near(saved.GetPixel(4, band + 4), Palette.Background), "The board does not start below the band.");

        // The last rows hold the tiers (within the bottom margin), where the window's capture ends with the blank banner strip.
        var margin = (int)MathF.Ceiling(BoardPicture.BottomMargin * pixelsPerUnit) + 3;
        // Samples every eighth pixel of each row and keeps the lowest row with anything but
        // background, which is where the tiers end.
        var lastBoardRow = Enumerable.Range(0, saved.Height).Last(y =>
            Enumerable.Range(0, saved.Width / 8).Any(i => !Near(saved.GetPixel(i * 8, y), Palette.Background)));
        Assert.True(saved.Height - 1 - lastBoardRow <= margin, $"{saved.Height - 1 - lastBoardRow} blank rows at the bottom.");
        var strip = (int)(Palette.BannerStrip * 0.5f);
        // 54 samples, ten pixels apart, run along the middle of the strip in the 540 × 960 shared
        // file. They show that the window really ends in a blank strip, which the saved picture
        // must leave out.
        Assert.All(Enumerable.Range(0, 54), i => Assert.True(Near(shared.GetPixel(i * 10, 960 - strip / 2), Palette.Background)));
    }
}

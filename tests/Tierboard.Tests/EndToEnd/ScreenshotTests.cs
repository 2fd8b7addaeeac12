/*
 * Drives the share button of an open board through the app harness and checks what comes out of
 * it: the PNG on disk, the share record or overlay, and the state of the board afterwards. Each
 * test opens its own board, clicks Share and steps the frames by hand, because the banner needs
 * some frames to return. The first test paints marker colours with PaintMarkers and compares
 * captures from before, during and after the share through Count and Near. The other tests cover a
 * second share, a cache folder that cannot be written, and the overlay with faked file actions.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Services.Screenshot;
using Tierboard.Tests.Fakes;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The share button: the captured frame, the shared file, the share sheet and the board put back.</summary>
[Collection(LocatorCollection.Name)]
public class ScreenshotTests
{
    // Marker colours painted on what the capture must leave out, so pixels can tell.
    private static readonly Color TrayMarker = new(1, 0, 1);
    private static readonly Color ScrollBarMarker = new(0, 1, 0);
    private static readonly Color ControlsMarker = new(1, 1, 0);

    /// <summary>
    /// Works by comparing three pictures of one board: a normal capture, the shared PNG, and a
    /// normal capture some frames later. What the share hides must be seen in the first and last,
    /// or its absence from the PNG would prove nothing.
    /// </summary>
    [Fact]
    public void The_captured_frame_holds_the_tiers_only_and_the_board_is_whole_again_the_next_frame()
    {
        var board = BoardHarness.Open("Shapes");
        // Four items leave the second row of the first tier empty. The ten children are two rows
        // of five, so index 5 is the first cell of that empty row.
        for (var i = 1; i <= 4; i++) board.PlaceFromTray(0, i);
        Assert.Equal(10, board.Tiers[0].ChildCount);
        PaintMarkers(board);
        var app = board.App;
        board.App.Host.StepFrames(1);
        using (var normal = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture())
            Assert.All(new[] { TrayMarker, ScrollBarMarker, ControlsMarker }, c => Assert.True(Count(normal, c) > 0, $"{c} is not on screen before the capture."));

        // A point of the first cell of the empty second row, which on a phone starts under the label:
        // in the capture the row is gone and the next tier's label moves up into it.
        var rowCell = board.Cell(0, 5).Transform.WorldRect;
        // The layout is 1080 units wide and the capture 540 pixels, so positions are halved: x =
        // 200 in the layout is pixel 100. The point is taken before the share, while the row still
        // has its place.
        var emptyRow = new System.Numerics.Vector2(rowCell.X + rowCell.Width * 0.15f, rowCell.Y + rowCell.Height * 0.3f) * (540f / 1080f);
        // The baseline for the two later checks of this same pixel: empty cell now, the next
        // tier's label in the shared picture, empty cell again at the end.
        Assert.True(Near(board.App.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture(), emptyRow, Tierboard.Scenes.Palette.EmptyCell));

        Assert.Single(LiveBanners(app));
        app.Click("Share");
        // Read right after the click and before any further step, so the equality below shows that
        // the picture was taken and shared without waiting for a later frame.
        var clickFrame = app.Runtime.Time.FrameCount;

        var share = Assert.Single(app.ShareSheet.Shares);
        Assert.Equal(clickFrame, share.Frame);
        Assert.Equal(Path.Combine(app.CacheFolder, "shared img.png"), share.Path);
        Assert.Equal(("My tier list", "Look at my tier list!"), (share.Subject, share.Text));
        var png = File.ReadAllBytes(share.Path);
        Assert.Equal((540, 960), PngSize(png));
        Assert.Equal(2, png[25]); // colour type 2: RGB, no alpha
        using var shot = Texture2D.FromEncoded(png, app.Log)!;
        Assert.All(new[] { TrayMarker, ScrollBarMarker, ControlsMarker }, c => Assert.Equal(0, Count(shot, c)));
        Assert.True(Count(shot, TierColor(0)) > 0, "The first tier's label is not in the capture.");
        // Takes 54 pixels, x = 0 to 530 in steps of 10, at y = 918 of 960, where the banner
        // stands. A single distinct colour means plain background.
        var strip = Enumerable.Range(0, 54).Select(i => shot.GetPixel(i * 10, 918)).Distinct().ToList();
        Assert.True(strip.Count == 1, "The banner's strip holds more than the background: the ad was captured.");
        Assert.True(Near(shot, emptyRow, TierColor(1)), $"The empty row was captured, or the tier below did not move up: {shot.GetPixel((int)emptyRow.X, (int)emptyRow.Y)} {TierColor(1)}");

        // Restored within the capture's end of frame: the next frame draws the whole board again.
        Assert.True(board.View.screenshotParent!.ActiveSelf);
        Assert.Empty(LiveBanners(app));
        // The banner was removed for the capture and is requested anew, so it needs these frames
        // to load. The check just before shows that it is still missing right after the share.
        app.Host.StepFrames(3);
        Assert.Single(LiveBanners(app));
        app.Host.StepFrames(1);
        using var after = app.Runtime.Services.Require<IScreenCapture>().CaptureScreenshotAsTexture();
        Assert.All(new[] { TrayMarker, ScrollBarMarker, ControlsMarker }, c => Assert.True(Count(after, c) > 0, $"{c} did not come back."));
        // Count compares red, green and blue only, so a handle left transparent needs this check
        // of its own.
        Assert.Equal(1f, board.View.scrollBarHandleImage!.Color.A);
        Assert.True(Near(after, emptyRow, Tierboard.Scenes.Palette.EmptyCell), "The empty row did not come back.");
    }

    /// <summary>
    /// Places an item between the two shares so that the pictures must differ; equal bytes would
    /// mean that the old file was left in place. The single file in the folder shows that no second
    /// name was used.
    /// </summary>
    [Fact]
    public void A_second_capture_overwrites_the_file_of_the_first()
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        app.Click("Share");
        // Lets the board come back from the first capture before the tray is used again.
        app.Host.StepFrames(1);
        var path = app.ShareSheet.Shares[0].Path;
        var first = File.ReadAllBytes(path);
        board.PlaceFromTray(0, 1);

        app.Click("Share");

        Assert.Equal(2, app.ShareSheet.Shares.Count);
        Assert.Equal(path, app.ShareSheet.Shares[1].Path);
        Assert.Single(Directory.GetFiles(app.CacheFolder));
        Assert.NotEqual(first, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Swaps the cache service for one whose folder path is taken by a file, shares, and then puts
    /// a working folder back to show that the failure leaves nothing stuck.
    /// </summary>
    [Fact]
    public void A_capture_that_cannot_be_written_is_logged_shares_nothing_and_still_restores_the_board()
    {
        var board = BoardHarness.Open("Shapes");
        var app = board.App;
        // A file where the cache folder should be: nothing can be written under it.
        var blocked = Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"));
        // Only the parent is created. The last part of the path must stay free for the file
        // written next.
        Directory.CreateDirectory(Path.GetDirectoryName(blocked)!);
        File.WriteAllText(blocked, "in the way");
        // Has to be in place before the click, as the capture writes through this service.
        app.Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(blocked));

        app.Click("Share");
        app.Host.StepFrames(1);

        Assert.Empty(app.ShareSheet.Shares);
        Assert.Contains(app.Log.Errors, e => e.Contains("screenshot could not be written", StringComparison.Ordinal));
        Assert.True(board.View.screenshotParent!.ActiveSelf);
        Assert.True(board.View._elementsToPlaceParentWithScroll!.ActiveSelf);
        app.Host.StepFrames(3);
        Assert.Single(LiveBanners(app));
        Assert.False(File.Exists(Path.Combine(blocked, "shared img.png")));
        app.FindText("The picture could not be made: a file stands where the folder should be.");

        // And the button works again once the folder can be written.
        app.Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(app.CacheFolder));
        // Closes the failure message first, then shares again on the same board.
        app.Click("Close");
        app.Host.StepFrames(1);
        app.Click("Share");
        Assert.Single(app.ShareSheet.Shares);
    }

    /// <summary>
    /// Puts a real ShareOverlay over fake file actions, so the buttons run their own code while the
    /// fake records what they were given.
    /// </summary>
    [Fact]
    public void The_share_overlay_shows_the_picture_above_the_board_and_its_buttons_act_on_the_file()
    {
        var actions = new FakeSharedFileActions();
        ShareOverlay? overlay = null;
        // The overlay is made by this callback, which receives the runtime as the board is opened;
        // the variable is null until then.
        var board = BoardHarness.Open("Shapes", runtime => overlay = new ShareOverlay(runtime, actions));
        var app = board.App;

        app.Click("Share");
        app.Host.StepFrames(2);

        Assert.True(overlay!.IsShown);
        app.FindText("Share your tier list");
        app.FindText("My tier list");
        app.FindText("Look at my tier list!");
        var picture = app.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == "Picture");
        // The board picture, not the window: its tiers under a heading, scaled to 2160 px high.
        var preview = picture.GetComponent<Image>()!.Sprite!.Texture;
        // The height does not follow the window, whose own capture is 960 pixels high.
        Assert.Equal(2160, preview.Height);
        Assert.True(preview.Width >= 1080, $"The preview is {preview.Width} wide.");

        app.Click("Copy");
        app.Host.StepFrames(1);
        app.FindText("Copied to the clipboard");
        app.Click("Save to Pictures");
        app.Host.StepFrames(1);
        app.FindText("Saved to Pictures/board.png");
        app.Click("Open");
        app.Host.StepFrames(1);
        app.FindText("Opened in your picture viewer");
        var file = Path.Combine(app.CacheFolder, "shared img.png");
        Assert.Equal([file], actions.Opened);
        var saved = Assert.Single(actions.Saved);
        // The saved bytes have the size of the preview, not 540 by 960, and the copied picture has
        // the same length as the saved one. Open, in contrast, is handed the path of the cached
        // file.
        Assert.Equal((preview.Width, preview.Height), PngSize(saved));
        Assert.Equal([saved.Length], actions.Copied);

        app.Click("Close");
        app.Host.StepFrames(1);
        Assert.False(overlay.IsShown);
        // The board takes clicks again.
        app.Click("Share");
        app.Host.StepFrames(1);
        Assert.True(overlay.IsShown);
    }

    /// <summary>
    /// Call it before the first capture and step a frame afterwards so that the colours are drawn.
    /// The button gets its marker twice, on the image and as its normal colour, so that both agree.
    /// </summary>
    private static void PaintMarkers(BoardHarness board)
    {
        var view = board.View;
        view.elementsToPlaceParent!.GetComponent<Image>()!.Color = TrayMarker;
        view.scrollBarHandleImage!.Color = ScrollBarMarker;
        view._screenshotButton!.Node.GetComponent<Image>()!.Color = ControlsMarker;
        view._screenshotButton.NormalColor = ControlsMarker;
        // The mouse stays over Share after the click; its hover must not change the marker.
        view._screenshotButton.HoverLighten = 0;
    }

    private static Color TierColor(int tier) => Tierboard.Scenes.TierMakerSceneBuilder.TierColors[tier];

    /// <summary>
    /// Looks at every second pixel in both directions, about a quarter of the picture, so the
    /// result is good for a comparison with zero and not as an area. A tolerance of 0.02 per
    /// channel is about 5 steps of 255; alpha is ignored.
    /// </summary>
    private static int Count(Texture2D texture, Color color)
    {
        var count = 0;
        for (var y = 0; y < texture.Height; y += 2)
            for (var x = 0; x < texture.Width; x += 2)
            {
                var p = texture.GetPixel(x, y);
                if (MathF.Abs(p.R - color.R) < 0.02f && MathF.Abs(p.G - color.G) < 0.02f && MathF.Abs(p.B - color.B) < 0.02f) count++;
            }
        return count;
    }

    /// <summary>
    /// Takes a position in pixels of the texture, not in layout units, and cuts off the fraction.
    /// Uses the same tolerance as Count.
    /// </summary>
    private static bool Near(Texture2D texture, System.Numerics.Vector2 at, Color color)
    {
        var p = texture.GetPixel((int)at.X, (int)at.Y);
        return MathF.Abs(p.R - color.R) < 0.02f && MathF.Abs(p.G - color.G) < 0.02f && MathF.Abs(p.B - color.B) < 0.02f;
    }

    /// <summary>
    /// Reads width and height from the PNG header without decoding the picture: after the 8-byte
    /// signature and 8 bytes of chunk length and type come two big-endian integers. Bytes 0, 0, 2,
    /// 28 give 2 * 256 + 28 = 540. Needs at least 24 bytes.
    /// </summary>
    private static (int, int) PngSize(byte[] png) =>
        ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);

    /// <summary>The house banners on screen (a killed banner is gone; a requested one appears when its load ends).</summary>
    private static List<Node> LiveBanners(AppHarness app) =>
        app.Runtime.RootNodes.Where(r => r.Name == "HouseAdsCanvas")
            .SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.Name == "HouseBanner" && n.ActiveInHierarchy && !n.IsDestroyPending)
            .ToList();
}

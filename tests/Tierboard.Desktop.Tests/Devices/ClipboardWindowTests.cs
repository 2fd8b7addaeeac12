using SkiaSharp;
using Tierboard.Desktop.Tests.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.TierMaker;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>The real X clipboard: a picture another program offers is pasted into the creator board with Ctrl+V.</summary>
public sealed class ClipboardWindowTests(DisplayFixture fixture) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void A_png_that_xclip_puts_on_the_clipboard_is_pasted_into_the_creator_boards_tray_by_ctrl_v_in_the_window()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        WindowTestEnvironment.SkipUnlessTool("xclip");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();
        var window = new WindowDriver(app, display);
        var picture = Path.GetFullPath(Path.Combine(app.Folders.Cache, "..", "copied.png"));
        using (var bitmap = new SKBitmap(300, 150))
        {
            bitmap.Erase(SKColors.MediumPurple);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(picture, data.ToArray());
        }

        // -quiet keeps xclip in the foreground, serving the clipboard until it is stopped.
        using var owner = ChildProcess.Start("xclip", display, "-quiet", "-selection", "clipboard", "-t", "image/png", "-i", picture);
        try
        {
            Assert.True(Wait.Until(() => ChildProcess.Run("xclip", display, 5, "-o", "-selection", "clipboard", "-t", "TARGETS").Output.Contains("image/png"), 10),
                $"xclip never offered the picture (xclip {(owner.HasExited ? "ended with " + owner.ExitCode : "runs")}).");
            // Ctrl+V typed into the window, as a person pastes; again only while no paste has begun (SDL may not have heard of the new owner yet).
            bool Began() => log.Lines.Any(l => l.Contains("Image path: ", StringComparison.Ordinal));
            Assert.True(Wait.Until(() =>
            {
                window.Keys("ctrl+v");
                return Wait.Until(Began, 2);
            }, 15), "Ctrl+V never pasted: " + string.Join(" | ", log.Lines));
            Assert.True(Wait.Until(() => app.TrayCount() == 1, 10), "The pasted picture never reached the tray: " + string.Join(" | ", log.Lines));

            var sprite = app.OnMainThread(() =>
                app.Runtime.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!.GetChild(0).GetChild(0).GetComponent<Tierboard.Engine.UI.Image>()!.Sprite!);
            Assert.Equal((300, 150), (sprite.Texture.Width, sprite.Texture.Height));
            Assert.Contains(log.Lines, l => l.StartsWith("info: Image path: " + Path.Combine(app.Folders.Cache, "pasted"), StringComparison.Ordinal));
        }
        finally
        {
            owner.Kill();
            owner.WaitForExit();
        }
        Assert.Equal(0, app.Host.Stop());
    }
}

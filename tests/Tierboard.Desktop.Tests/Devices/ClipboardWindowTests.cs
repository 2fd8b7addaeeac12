using SkiaSharp;
using Tierboard.Desktop.Tests.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.TierMaker;
using Xunit.Abstractions;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>The real X clipboard: a picture another program offers is pasted into the creator board.</summary>
public sealed class ClipboardWindowTests(DisplayFixture fixture, ITestOutputHelper output) : IClassFixture<DisplayFixture>
{
    [Fact]
    public void A_png_that_xclip_puts_on_the_clipboard_is_pasted_into_the_creator_boards_tray()
    {
        if (NoDisplay() || NoTool("xclip")) return;
        var display = fixture.Display!.Name;
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();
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
            // The key that pastes is bound elsewhere; the paste itself is the board's command.
            Assert.True(Wait.Until(() =>
            {
                if (app.TrayCount() == 0)
                    app.OnMainThread(() =>
                    {
                        app.Runtime.FindObjectOfType<TierMakerInstaller>()!.Commands!.Paste();
                        return 0;
                    });
                return Wait.Until(() => app.TrayCount() == 1, 2);
            }, 15), "The pasted picture never reached the tray: " + string.Join(" | ", log.Lines));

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

    private bool NoDisplay()
    {
        if (fixture.Display is not null) return false;
        output.WriteLine("No X display and no Xvfb: the clipboard is not tested here.");
        return true;
    }

    private bool NoTool(string tool)
    {
        if (ChildProcess.Exists(tool)) return false;
        output.WriteLine($"{tool} is not installed: the clipboard is not tested here.");
        return true;
    }
}

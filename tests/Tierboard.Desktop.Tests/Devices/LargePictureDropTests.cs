/*
 * Drops a 7000 by 7000 picture and records, frame by frame, when its cell appears and when its
 * full pixels replace the preview. A callback on the probe runs in each frame and notes the first
 * sighting of both; the test thread polls for the second and then compares them. The callback is
 * installed before the drop, because a later start could miss the frame in which the cell appears.
 */
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Rendering;
using Tierboard.TierMaker;
using Xunit.Abstractions;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>A picture far larger than a screen dropped on the creator board of the real host without a window.</summary>
public sealed class LargePictureDropTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tierboard-large-drop-").FullName;

    [Fact]
    public void A_7000_by_7000_png_joins_the_tray_at_once_as_a_placeholder_and_takes_its_pixels_from_the_worker()
    {
        var path = Path.Combine(_folder, "poster.png");
        using (var bitmap = new SKBitmap(7000, 7000))
        {
            bitmap.Erase(SKColors.Teal);
            // PNG is lossless, so the single colour comes back exactly and one pixel is enough to
            // check it.
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 10);
            File.WriteAllBytes(path, data.ToArray());
        }
        var log = new TestLog();
        using var app = new DesktopApp(log, "offscreen");
        app.OpenCreatorBoard();
        var probe = FrameGapProbe.Install(app);
        var dropFrame = app.OnMainThread(() => probe.Frames);
        (int Frame, bool Preview, int Width, int Height)? appeared = null;
        // This and the value above are written by the frame callback and read through
        // OnMainThread, so one thread touches them and no lock is needed.
        int? fullAt = null;
        app.OnMainThread(() =>
        {
            probe.EachFrame = () =>
            {
                if (Picture(app) is not { } texture) return;
                // The assignment happens only while the value is null, so the first sighting
                // stays. It runs before the line that sets fullAt, so it has a value whenever
                // fullAt has one.
                appeared ??= (probe.Frames, texture.IsPreview, texture.Width, texture.Height);
                if (!texture.IsPreview) fullAt ??= probe.Frames;
            };
            return 0;
        });

        app.OnMainThread(() =>
        {
            SdlEvents.PushDrop(path);
            return 0;
        });

        Assert.True(Wait.Until(() => app.OnMainThread(() => fullAt.HasValue), 60), "The full pixels never arrived: " + string.Join(" | ", log.Lines));
        var (frame, preview, width, height) = app.OnMainThread(() => appeared!.Value);
        Assert.True(preview, "The picture was decoded before its cell appeared.");
        // The preview already reports the reduced size: 7000 by 7000 becomes 4096 by 4096, before
        // the full pixels are there.
        Assert.Equal((4096, 4096), (width, height));
        var full = app.OnMainThread(() => fullAt!.Value);
        Assert.True(full > frame, "The full pixels came in the frame the cell appeared.");
        Assert.Equal(1, app.TrayCount());
        // 2048 is the middle of the 4096 wide texture. GetPixel gives channels from 0 to 1, so
        // they are scaled by 255 and rounded to compare with the bytes of the colour.
        var middle = app.OnMainThread(() => Picture(app)!.GetPixel(2048, 2048));
        Assert.Equal((SKColors.Teal.Red, SKColors.Teal.Green, SKColors.Teal.Blue), ((byte)MathF.Round(middle.R * 255), (byte)MathF.Round(middle.G * 255), (byte)MathF.Round(middle.B * 255)));
        // An error line fails the test whatever it says; a warning does so only when it names this
        // file.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:") || l.StartsWith("warning:") && l.Contains(path, StringComparison.Ordinal));
        output.WriteLine($"Cell at frame {frame - dropFrame} after the drop, full pixels {full - frame} frames later; " +
                         $"longest frame gap {app.OnMainThread(() => probe.LongestGapMs(dropFrame)):F1} ms");
        Assert.Equal(0, app.Host.Stop());
    }

    /// <summary>
    /// Finds the first sprite under the first active tray cell. It gives null while the view, the
    /// tray, the cell or the sprite is missing, which the frame callback takes as "not yet".
    /// </summary>
    private static Texture2D? Picture(DesktopApp app) =>
        app.Runtime.FindObjectOfType<TierMakerView>()?.elementsToPlaceParent?.Children.FirstOrDefault(c => c.ActiveSelf)?
            .SelfAndDescendants().Select(n => n.GetComponent<Engine.UI.Image>()?.Sprite).FirstOrDefault(s => s is not null)?.Texture;

    /// <summary>
    /// xUnit calls this after the test method, when the app has already been disposed and no longer
    /// needs the picture.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

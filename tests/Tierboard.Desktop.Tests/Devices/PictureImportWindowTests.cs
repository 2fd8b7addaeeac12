/*
 * Brings pictures into the creator board's tray in two ways, through the system file dialog and by
 * dropping files, and checks what arrives. The dialog tests click the real button with xdotool and
 * find the dialog by its title; the drop tests push SDL events and need no such tool. PictureFile
 * makes the input and ClickAddImage opens the dialog. The tests run beside the app's main thread,
 * so they read the scene through OnMainThread and poll until the tray count or the texture
 * changes.
 */
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Tests.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.TierMaker;
using Xunit.Abstractions;
using static SDL.SDL3;

namespace Tierboard.Desktop.Tests.Devices;

/// <summary>The creator board in the real window: the system file dialog (zenity) and files dropped on the window.</summary>
public sealed class PictureImportWindowTests(DisplayFixture fixture, ITestOutputHelper output) : IClassFixture<DisplayFixture>
{
    [SkippableFact]
    public void A_file_chosen_in_the_file_dialog_arrives_in_the_tray_and_a_second_click_opens_no_second_dialog()
    {
        // The key reaches the dialog only once a window manager has activated it.
        var display = WindowTestEnvironment.SkipUnlessWindowManager(fixture);
        WindowTestEnvironment.SkipUnlessTool("zenity");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();
        // The space and the non-ASCII letter check that the path comes back from the dialog
        // unchanged.
        var picture = PictureFile("chosen picture ü.png", 300, 150);

        // As if the picture had been picked before: the dialog opens with it selected, so one
        // Return chooses it. Typing a path into GTK's location field loses keys on a busy machine.
        var gallery = app.OnMainThread(() => (SdlGallery)app.Runtime.Services.Require<IGallery>());
        app.OnMainThread(() => gallery.StartLocation = picture);

        ClickAddImage(app, display);
        var dialog = WindowSearch.WaitFor(display, FileExplorerHelper.PickerTitle);
        Assert.True(dialog.Length > 0, "No file dialog titled \"Select an image file\" appeared: " + string.Join(" | ", log.Lines));
        // The picker must report itself busy while its dialog is open, and free again once the
        // choice has been handled, as checked further down.
        Assert.True(app.OnMainThread(() => gallery.IsPickerBusy()));
        // One dialog, however the click was delivered.
        Assert.Single(WindowSearch.Find(display, FileExplorerHelper.PickerTitle));

        // The dialog may still be settling when the key arrives; press again while it stays open.
        for (var attempt = 0; attempt < 5 && app.TrayCount() == 0 && WindowSearch.Find(display, FileExplorerHelper.PickerTitle).Length > 0; attempt++)
        {
            // The pauses grow from 300 to 2300 ms over five tries, to give a slow dialog more time
            // on each round.
            Thread.Sleep(300 + attempt * 500);
            // The key command names no window and goes to whichever has the focus, so the dialog
            // is activated first and --sync waits until that has happened.
            ChildProcess.Run("xdotool", display, 10, "windowactivate", "--sync", dialog);
            ChildProcess.Run("xdotool", display, 10, "key", "Return");
            // The result is not used: the loop condition looks at the tray again and decides
            // whether another key is needed.
            Wait.Until(() => app.TrayCount() == 1, 5);
        }

        Assert.True(Wait.Until(() => app.TrayCount() == 1, 10), "The chosen picture never reached the tray: " + string.Join(" | ", log.Lines));
        Assert.Contains(log.Lines, l => l == "info: Image path: " + picture);
        Assert.False(app.OnMainThread(() => gallery.IsPickerBusy()));
        Assert.Equal(picture, gallery.StartLocation);
        Assert.Equal(0, app.Host.Stop());
    }

    [SkippableFact]
    public void A_file_dialog_still_open_at_quit_does_not_outlive_the_app()
    {
        var display = WindowTestEnvironment.SkipUnlessDisplay(fixture);
        WindowTestEnvironment.SkipUnlessTool("zenity");
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();

        ClickAddImage(app, display);
        Assert.True(WindowSearch.WaitFor(display, FileExplorerHelper.PickerTitle).Length > 0, "No file dialog appeared.");
        // The process ids are noted while the dialog is open, so the same processes can be
        // followed after the app has stopped. The list must not be empty, because All is true for
        // an empty list and the last check would then prove nothing.
        var dialogs = ChildProcesses.Named("zenity");
        Assert.NotEmpty(dialogs);

        Assert.Equal(0, app.Host.Stop());
        // The dialog may take a moment to end after Stop returns, so it gets up to ten seconds.
        Assert.True(Wait.Until(() => dialogs.All(pid => !Alive(pid)), 10), "The dialog process outlived the app.");
    }

    [SkippableFact]
    public void Files_dropped_on_the_window_join_the_tray_in_drop_order()
    {
        // The display name is not kept, since the drops are pushed as SDL events and no outside
        // tool has to find the window.
        WindowTestEnvironment.SkipUnlessDisplay(fixture);
        using var app = new DesktopApp(new TestLog());
        app.OpenCreatorBoard();
        var wide = PictureFile("dropped wide.png", 200, 100);
        var tall = PictureFile("dropped tall ß.png", 100, 200);

        SdlEvents.PushDrop(wide);
        SdlEvents.PushDrop(tall);

        Assert.True(Wait.Until(() => app.TrayCount() == 2), "The dropped files never reached the tray.");
        // The shape tells the pictures apart: 200 by 100 gives 2 and 100 by 200 gives 0.5, so the
        // list shows the order in which they joined.
        var ratios = app.OnMainThread(() => app.Runtime.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!.Children
            .Select(c => c.GetChild(0).GetComponent<Engine.UI.Layout.RatioFitter>()!.AspectRatio).ToList());
        Assert.Equal([2f, 0.5f], ratios);
        Assert.Equal(0, app.Host.Stop());
    }

    [SkippableFact]
    public void A_camera_sized_photo_dropped_on_the_window_gets_its_full_pixels_soon_after_it_reaches_the_tray()
    {
        WindowTestEnvironment.SkipUnlessDisplay(fixture);
        var log = new TestLog();
        using var app = new DesktopApp(log);
        app.OpenCreatorBoard();
        var photo = PictureFile("camera photo.jpg", 4000, 3000, SKEncodedImageFormat.Jpeg);

        SdlEvents.PushDrop(photo);

        Assert.True(Wait.Until(() => app.TrayCount() == 1), "The photo never reached the tray.");
        // Looks the texture up afresh on each call, so a texture that replaces the preview is
        // noticed. It reads scene objects and has to be called inside OnMainThread.
        Texture2D Picture() => app.Runtime.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!.Children[0]
            .SelfAndDescendants().Select(n => n.GetComponent<Engine.UI.Image>()?.Sprite).First(s => s is not null)!.Texture;
        // The size has to be right as soon as the cell is there, whether the texture is still a
        // preview or not.
        Assert.Equal((4000, 3000), app.OnMainThread(() => (Picture().Width, Picture().Height)));
        Assert.True(Wait.Until(() => app.OnMainThread(() => !Picture().IsPreview), 20), "The full pixels never arrived: " + string.Join(" | ", log.Lines));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:"));
        Assert.Equal(0, app.Host.Stop());
    }

    /// <summary>
    /// Presses the real button with the pointer, and so covers input handling as well. The button's
    /// centre is converted from a layout 1080 units wide to window pixels, and --window makes
    /// xdotool count from the window's corner. A failed xdotool run ends the test here instead of
    /// as a missing dialog later.
    /// </summary>
    private static void ClickAddImage(DesktopApp app, string display)
    {
        var window = WindowSearch.WaitFor(display, "^Tierboard$");
        var center = app.OnMainThread(() =>
        {
            var rect = app.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == "AddImageButton" && n.ActiveInHierarchy).Transform.WorldRect;
            return rect.Center * (app.Runtime.Screen.Width / 1080f);
        });
        Assert.Equal(0, ChildProcess.Run("xdotool", display, 10, "mousemove", "--window", window,
            ((int)center.X).ToString(), ((int)center.Y).ToString(), "click", "1").ExitCode);
    }

    /// <summary>
    /// Writes a one-colour picture into a new folder, so the file keeps exactly the given name and
    /// never meets one from another run. The quality of 90 matters for JPEG; PNG stays lossless.
    /// </summary>
    private string PictureFile(string name, int width, int height, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tierboard-desktop-pictures", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.MediumPurple);
        using var data = bitmap.Encode(format, 90);
        File.WriteAllBytes(path, data.ToArray());
        output.WriteLine("Picture: " + path);
        return path;
    }

    /// <summary>
    /// A process that has ended keeps its /proc entry until its parent collects it, so the folder
    /// alone is not proof of life. The stat file gives the state after the name in brackets, as in
    /// "812 (zenity) Z 1", and Z marks such an ended process.
    /// </summary>
    private static bool Alive(int pid) => Directory.Exists($"/proc/{pid}") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ");

}

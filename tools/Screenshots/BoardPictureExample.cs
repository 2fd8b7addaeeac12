/*
 * Saves a picture of the current board by pressing the app's own buttons. It registers a share
 * overlay whose file actions write into the output folder, clicks the screenshot button, then
 * clicks Save in the overlay. A board must already be on screen, and the cache folder made for the
 * run is deleted at the end.
 */
using Tierboard.Engine.Devices;
using Tierboard.Engine.Storage;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;

namespace Tierboard.Screenshots;

/// <summary>Shares the board on screen through the app's own share overlay and keeps what "Save to Pictures" hands over.</summary>
internal static class BoardPictureExample
{
    public static void Save(HeadlessApp app, string output)
    {
        var cache = Path.Combine(Path.GetTempPath(), "tierboard-screenshots-" + Guid.NewGuid().ToString("N"));
        var actions = new KeepingActions(Path.Combine(output, "board-picture.png"));
        app.Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(cache));
        var overlay = new ShareOverlay(app.Runtime, actions);
        // Has to be registered before the click below, so that the screenshot button can reach
        // this overlay and its KeepingActions.
        app.Runtime.Services.Set<IShareSheet>(overlay);

        app.Click(app.Runtime.FindObjectOfType<TierMakerView>()!._screenshotButton!.Node);
        app.Save(Path.Combine(output, "share-overlay.png"));
        // Single throws unless there is exactly one ShareCanvas root with exactly one Save node
        // under it.
        app.Click(app.Runtime.RootNodes.Single(n => n.Name == "ShareCanvas").SelfAndDescendants().Single(n => n.Name == "Save"));
        overlay.Close();
        app.Wait(0.2);
        Directory.Delete(cache, recursive: true);
    }

    private sealed class KeepingActions(string path) : ISharedFileActions
    {
        public FileActionResult CopyPngToClipboard(byte[] png) => FileActionResult.Failed(FileFailure.Refused);

        public FileActionResult SavePngToPictures(byte[] png)
        {
            File.WriteAllBytes(path, png);
            return FileActionResult.Done(path);
        }

        public FileActionResult Open(string filePath) => FileActionResult.Failed(FileFailure.NoProgram);
    }
}

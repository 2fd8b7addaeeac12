using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.App;
using Tierboard.Engine.Rendering.Capture;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Storage;
using Tierboard.Translation;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// Captures the whole screen as drawn at the end of the frame, writes it as "shared img.png" to
/// the temporary cache and hands it to the share sheet, then calls back. The file is written
/// whole or not at all. A capture that cannot be written is logged, not shared, and told to the
/// user in the message panel with its reason; the caller is still called back so it can restore
/// its screen.
/// </summary>
public sealed class ShareSheetController : Component
{
    public const string SharedFileName = "shared img.png";

    public void TakeScreenshot(string subject, string message, Action onFinishedScreenshot) =>
        InternalTakeScreenshot(subject, message, onFinishedScreenshot);

    /// <summary>The same capture: the whole screen is always taken, whatever the sizes.</summary>
    public void TakeScreenshot(string subject, string message, Action onFinishedScreenshot, int width, int height) =>
        InternalTakeScreenshot(subject, message, onFinishedScreenshot);

    private void InternalTakeScreenshot(string subject, string message, Action onFinishedScreenshot) =>
        StartRoutine(TakeScreenshotAtEndOfFrame(subject, message, onFinishedScreenshot));

    private IEnumerator TakeScreenshotAtEndOfFrame(string subject, string message, Action onFinishedScreenshot)
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            var path = WriteCapture();
            if (path is not null) Share(path, subject, message);
        }
        finally
        {
            onFinishedScreenshot();
        }
    }

    /// <summary>The written file's path, or null (logged as an error and told to the user) when there is none.</summary>
    private string? WriteCapture()
    {
        var capture = Runtime.Services.Get<IScreenCapture>();
        var cache = Runtime.Services.Get<ITemporaryCache>();
        if (capture is null || cache is null)
        {
            Runtime.Log.Error("The screenshot cannot be taken: no screen capture or no cache folder on this system.");
            TellFailure(FileFailure.Other);
            return null;
        }
        var path = Path.Combine(cache.TemporaryCachePath, SharedFileName);
        try
        {
            using var texture = capture.CaptureForSharing();
            var png = texture.EncodeToPng();
            if (FileFailures.OfFolder(cache.TemporaryCachePath) == FileFailure.NotAFolder)
                throw new IOException($"{cache.TemporaryCachePath} is not a folder", 20);
            Directory.CreateDirectory(cache.TemporaryCachePath);
            (Runtime.Services.Get<AtomicFileWriter>() ?? new AtomicFileWriter()).Write(path, png);
            return path;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var failure = FileFailures.Of(e);
            Runtime.Log.Error($"The screenshot could not be written to {path} ({failure}): {e.Message}");
            TellFailure(failure);
            return null;
        }
    }

    /// <summary>The message panel says that the picture could not be made, and why, in the current language.</summary>
    private void TellFailure(FileFailure failure)
    {
        var text = Translate(FailedMessageId).Replace("{0}", Translate(ShareOverlay.ReasonId(failure)));
        if (Runtime.FindObjectOfType<MainInstaller>()?.getOpenGenericMessageCommand() is { } open) open.Execute(text);
        else Runtime.Log.Warning("No message panel to tell the user: " + text);
    }

    public const string FailedMessageId = "Message_ScreenshotFailed";

    private static string Translate(string id) => StringLocator.Instance?.Get(id) ?? id;

    private void Share(string path, string subject, string message)
    {
        var sheet = Runtime.Services.Get<IShareSheet>();
        if (sheet is null)
        {
            Runtime.Log.Warning($"No share sheet on this system; the screenshot stays at {path}.");
            return;
        }
        try
        {
            sheet.Share(path, subject, message);
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"The share sheet failed: {e.Message}");
        }
    }
}

using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// Captures the frame at its end and hands it to the share sheet. Until capture and sharing
/// exist it only waits for the end of the frame and calls back, so callers work the same way.
/// </summary>
public sealed class ShareSheetController : Component
{
    public void TakeScreenshot(string subject, string message, Action onFinishedScreenshot) =>
        InternalTakeScreenshot(subject, message, onFinishedScreenshot);

    public void TakeScreenshot(string subject, string message, Action onFinishedScreenshot, int width, int height) =>
        InternalTakeScreenshot(subject, message, onFinishedScreenshot);

    private void InternalTakeScreenshot(string subject, string message, Action onFinishedScreenshot) =>
        StartRoutine(TakeScreenshotAtEndOfFrame(subject, message, onFinishedScreenshot));

    private IEnumerator TakeScreenshotAtEndOfFrame(string subject, string message, Action onFinishedScreenshot)
    {
        yield return WaitForEndOfFrame.Instance;
        Runtime.Log.Info($"Share requested: {subject}");
        onFinishedScreenshot();
    }
}

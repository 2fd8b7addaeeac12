using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Scenes;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Loads the typefaces on a worker from the first moment, so that the composition finds them
/// loaded; then readies the text code with them while the app is put together, so that the first
/// frame's labels do not run cold.
/// </summary>
internal static class FontPreload
{
    public static Task<FontSet> Start(ILog log)
    {
        var fonts = Task.Run(() => FontSet.Load(log));
        _ = fonts.ContinueWith(loaded => WarmUp(loaded.Result, log), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return fonts;
    }

    private static void WarmUp(FontSet fonts, ILog log)
    {
        try
        {
            TextWarmUp.Run(fonts);
            FirstFrameWarmUp.Run(fonts);
        }
        catch (Exception e)
        {
            // Only a warm-up: the first frame lays its text out all the same.
            log.Warning($"Readying the text ahead of time failed: {e.Message}");
        }
    }
}

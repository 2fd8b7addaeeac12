using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Typography;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Loads the typefaces on a worker from the first moment, and readies the text code with them, so
/// that the composition finds them loaded and the first frame's labels do not run cold.
/// </summary>
internal static class FontPreload
{
    public static Task<FontSet> Start(ILog log) => Task.Run(() =>
    {
        var fonts = FontSet.Load(log);
        try
        {
            TextWarmUp.Run(fonts);
        }
        catch (Exception e)
        {
            // Only a warm-up: the first frame lays its text out all the same.
            log.Warning($"Readying the text ahead of time failed: {e.Message}");
        }
        return fonts;
    });
}

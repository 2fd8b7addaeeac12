using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Draws one throwaway frame on a worker while SDL opens the window, so that the code of layout,
/// shaping and drawing is compiled before the real first frame needs it. Its runtime shares
/// nothing with the app's.
/// </summary>
internal static class EngineWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            var runtime = new Runtime(new SilentLog());
            runtime.Screen.Resize(540, 960);
            EngineSystems.Install(runtime);
            var canvas = runtime.CreateNode("WarmUp");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var list = runtime.CreateNode("List", canvas);
            list.Transform.SizeDelta = new Vector2(800, 600);
            list.AddComponent<VerticalLayoutGroup>().Spacing = 10;
            foreach (var caption in new[] { "Tierboard", "हिन्दी" })
            {
                var row = runtime.CreateNode(caption, list);
                row.Transform.SizeDelta = new Vector2(800, 120);
                row.AddComponent<Image>().Color = Color.White;
                runtime.CreateNode("Label", row).AddComponent<Text>().Content = caption;
            }
            runtime.RunFrame(1f / 60f);
            runtime.Services.Get<Renderer>()?.Dispose();
        }
        catch (Exception)
        {
            // Only a warm-up: the real frame does the same work and reports what fails.
        }
    });

    private sealed class SilentLog : ILog
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}

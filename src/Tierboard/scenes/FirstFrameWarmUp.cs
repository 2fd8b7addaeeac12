using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Scenes;

/// <summary>
/// Builds a throwaway screen of the controls the first scenes show (a panel card, a list of
/// buttons with Latin and Devanagari captions, key hints, wrapped labels) in a runtime of its own
/// and draws it twice, so that the real first frames find the engine's layout, text and drawing
/// code readied. Meant for a worker while the window opens: runtimes share no state, and the faces
/// are only read.
/// </summary>
public static class FirstFrameWarmUp
{
    private static readonly string[] Captions = ["Español", "हिन्दी", "Français"];

    public static void Run(FontSet fonts)
    {
        var runtime = new Runtime(new MemoryLog()) { ReleaseUnusedAfterLoads = false };
        runtime.Screen.Resize(270, 480);
        EngineSystems.Install(runtime, fonts);
        try
        {
            var canvas = Ui.Canvas(runtime, "WarmUp", 0);
            Ui.Picture(Ui.Stretch(canvas, "Background"), Palette.Background);
            Ui.Label(Ui.TopBand(canvas, "Title", 200, 170), "Tierboard", 120, Palette.Accent, bold: true);
            Ui.Label(Ui.TopBand(canvas, "Subtitle", 380, 80, 60), "Idioma · Language · भाषा", 40, Palette.TextDim).Wrap = true;
            var list = Ui.Box(canvas, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 500));
            var group = list.AddComponent<VerticalLayoutGroup>();
            group.ControlChildWidth = true;
            foreach (var caption in Captions)
            {
                var button = Ui.Button(Ui.Box(list, caption, Vector2.Zero, Vector2.Zero, new Vector2(760, 130)), Palette.Surface, caption, 56, Palette.Text, out _);
                Ui.KeyHint(button.Node, "Esc");
            }
            var (_, card) = PanelCard.Build(canvas, "Card", 600);
            Ui.Label(Ui.TopBand(card, "Line", 170, 110, 60), "Tab / Shift+Tab: हिन्दी", 36, Palette.Text).Wrap = true;
            runtime.RunFrame(0f);
            runtime.RunFrame(0f);
        }
        finally
        {
            // The faces are the caller's: the renderer was given them and leaves them open.
            runtime.Services.Get<Renderer>()?.Dispose();
        }
    }
}

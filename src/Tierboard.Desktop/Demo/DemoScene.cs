/*
 * Registers Build as a scene and loads it at once through the value the registration returns.
 * Build then makes a canvas root and hangs a single orange Image node under it.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Desktop.Demo;

/// <summary>A stand-in scene for the window until the application exists: one coloured button-like box.</summary>
internal static class DemoScene
{
    public static void Register(Runtime runtime) => runtime.Scenes.LoadScene(runtime.Scenes.Register(Build));

    private static void Build(Runtime runtime)
    {
        var root = runtime.CreateNode("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        var button = runtime.CreateNode("Button", root);
        // Both anchors are the same point and span no area, so the box's size comes from SizeDelta
        // alone.
        button.Transform.AnchorMin = new Vector2(0.5f, 0.5f);
        button.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        button.Transform.Pivot = new Vector2(0.5f, 0.5f);
        button.Transform.SizeDelta = new Vector2(600, 200);
        button.AddComponent<Image>().Color = new Color(0.96f, 0.55f, 0.20f);
    }
}

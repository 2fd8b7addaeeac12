using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Engine.Tests.UI;

/// <summary>The layout remembers each canvas it laid out; a canvas that went with its scene must not stay reachable through it.</summary>
public class CanvasReleaseTests
{
    [Fact]
    public void A_canvas_unloaded_with_its_scene_is_collected_after_the_next_frame()
    {
        var ui = new UiFixture();
        ui.Runtime.DontDestroyOnLoad(ui.Root);
        var scene = ui.Runtime.Scenes.Register(r => r.CreateNode("SceneCanvas").AddComponent<Canvas>());
        var gone = LoadAndLeave(ui, scene);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        GC.KeepAlive(ui);
    }

    // Its own frame, so that no local here keeps the first scene's canvas alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(UiFixture ui, int scene)
    {
        ui.Runtime.Scenes.LoadScene(scene);
        ui.Step();
        var first = new WeakReference(ui.Runtime.RootNodes.Single(r => r.Name == "SceneCanvas"));
        ui.Runtime.Scenes.LoadScene(scene);
        ui.Step();
        ui.Step();
        return first;
    }
}

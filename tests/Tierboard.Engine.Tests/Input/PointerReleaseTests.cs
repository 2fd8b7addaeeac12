using System.Numerics;
using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.Input;

/// <summary>The event system remembers the pointer between events; a scene clicked and then left must not stay reachable through it.</summary>
public class PointerReleaseTests
{
    [Fact]
    public void A_scene_clicked_and_then_left_is_collected()
    {
        var input = new InputFixture();
        var scene = input.Runtime.Scenes.Register(r =>
        {
            var canvas = r.CreateNode("SceneCanvas");
            canvas.AddComponent<Tierboard.Engine.UI.Canvas>();
            canvas.Transform.WorldRect = new RectF(0, 0, 1080, 1920);
            var button = r.CreateNode("Button", canvas);
            button.Transform.WorldRect = new RectF(100, 100, 300, 300);
            button.AddComponent<Tierboard.Engine.UI.Image>();
        });
        var gone = ClickAndLeave(input, scene);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        GC.KeepAlive(input);
    }

    // Its own frame, so that no local here keeps the clicked scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ClickAndLeave(InputFixture input, int scene)
    {
        input.Runtime.Scenes.LoadScene(scene);
        input.Host.Step();
        var first = new WeakReference(input.Runtime.RootNodes.Single(r => r.Name == "SceneCanvas"));
        input.Driver.Click(new Vector2(200, 200));
        input.Runtime.Scenes.LoadScene(scene);
        input.Host.Step();
        input.Host.Step();
        return first;
    }
}

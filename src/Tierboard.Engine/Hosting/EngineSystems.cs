using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Engine.Hosting;

/// <summary>Installs the systems every host runs: layout, pointer events, keys and focus, and drawing.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime, FontSet? fonts = null)
    {
        UiLayout.Install(runtime);
        PointerInput.Install(runtime);
        KeyboardInput.Install(runtime);
        Renderer.Install(runtime, fonts);
    }
}

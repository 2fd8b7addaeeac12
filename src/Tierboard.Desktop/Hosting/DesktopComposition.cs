using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Rendering;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Puts a runtime together for the window: the engine systems first, then the application's
/// scenes, so that an application sees every system it may look up.
/// </summary>
public static class DesktopComposition
{
    public static Action<Runtime> Compose(Action<Runtime> application) => runtime =>
    {
        InstallSystems(runtime);
        application(runtime);
    };

    /// <summary>As above, with the typefaces being loaded meanwhile on a worker.</summary>
    public static Action<Runtime> Compose(Task<FontSet> fonts, Action<Runtime> application) => runtime =>
    {
        EngineSystems.Install(runtime, fonts.GetAwaiter().GetResult());
        application(runtime);
    };

    /// <summary>The systems installed here: layout, events and drawing, each registering itself in the runtime.</summary>
    public static void InstallSystems(Runtime runtime) => EngineSystems.Install(runtime);
}

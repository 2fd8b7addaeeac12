using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input;

/// <summary>Entry point for hosts and the application outside the engine to install pointer input.</summary>
public static class PointerInput
{
    public static IEventSystem Install(Runtime runtime) => EventSystem.Install(runtime);
}

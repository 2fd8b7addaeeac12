using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input.Keys;

/// <summary>Entry point for hosts to install keyboard input (after pointer input).</summary>
public static class KeyboardInput
{
    public static IKeyboard Install(Runtime runtime) => KeyboardSystem.Install(runtime);

    /// <summary>The colour of the ring drawn round the focused control.</summary>
    public static Color FocusRingColor => FocusRing.Edge;
}

using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI;

/// <summary>
/// Marks a node (and what it holds) as a passing sign of the screen: a focus ring, a hover or drop
/// mark, a status line. Screen captures and scene pictures are drawn without it.
/// </summary>
public sealed class LeftOutOfPictures : Component
{
    /// <summary>Whether any marked node is on screen now in the runtime.</summary>
    public static bool AnyShown(Runtime runtime) => Shown(runtime).Count > 0;

    protected internal override bool WantsFrames => false;

    protected internal override void OnEnable() => Shown(Runtime).Add(this);

    protected internal override void OnDisable() => Shown(Runtime).Remove(this);

    protected internal override void OnDestroy() => Shown(Runtime).Remove(this);

    private static ShownSet Shown(Runtime runtime)
    {
        if (runtime.Services.Get<ShownSet>() is { } set) return set;
        set = new ShownSet();
        runtime.Services.Set(set);
        return set;
    }

    private sealed class ShownSet : HashSet<LeftOutOfPictures>;
}

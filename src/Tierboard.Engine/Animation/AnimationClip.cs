/*
 * Holds the data AnimationPlayer plays; Curve and Event add to the clip and return it, so calls
 * chain.
 */
namespace Tierboard.Engine.Animation;

/// <summary>A named, non-looping clip: curves over node properties and events at times.</summary>
public sealed class AnimationClip(string name, float duration)
{
    public string Name { get; } = name;
    /// <summary>
    /// A negative length becomes 0, which the player finishes on its first update.
    /// </summary>
    public float Duration { get; } = Math.Max(0f, duration);
    public List<AnimationCurve> Curves { get; } = new();
    public List<ClipEvent> Events { get; } = new();

    public AnimationClip Curve(string targetPath, string property, params Keyframe[] keys)
    {
        Curves.Add(new AnimationCurve(targetPath, property, keys));
        return this;
    }

    public AnimationClip Event(float time, string function)
    {
        // Order of adding is free: the player sorts by time.
        Events.Add(new ClipEvent(time, function));
        return this;
    }
}

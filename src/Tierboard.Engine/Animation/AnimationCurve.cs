namespace Tierboard.Engine.Animation;

/// <summary>
/// A property of a node (found by a slash path from the player's node; "" is the node itself)
/// driven over time by keyframes, linearly interpolated and held at both ends.
/// </summary>
public sealed class AnimationCurve(string targetPath, string property, IReadOnlyList<Keyframe> keys)
{
    public string TargetPath { get; } = targetPath;
    public string Property { get; } = property;
    public IReadOnlyList<Keyframe> Keys { get; } = keys.OrderBy(k => k.Time).ToArray();

    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return Keys[^1].Value;
    }
}

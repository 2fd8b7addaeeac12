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

    /// <summary>
    /// The earliest time at which the curve shows the value; a value the curve never reaches
    /// gives the time of the key nearest to it.
    /// </summary>
    public float TimeOf(float value)
    {
        if (Keys.Count == 0) return 0f;
        for (var i = 1; i < Keys.Count; i++)
        {
            var a = Keys[i - 1];
            var b = Keys[i];
            if (value < Math.Min(a.Value, b.Value) || value > Math.Max(a.Value, b.Value)) continue;
            return a.Value == b.Value ? a.Time : a.Time + (b.Time - a.Time) * ((value - a.Value) / (b.Value - a.Value));
        }
        return Keys.MinBy(k => Math.Abs(k.Value - value)).Time;
    }
}

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Measures the time between frames. A long stall (a debugger, a dragged window) counts as a
/// short frame, so animations do not jump; time the loop chose to sleep counts in full, so that
/// game time keeps up with the clock while the window idles.
/// </summary>
internal sealed class FrameClock
{
    public const float MaxDeltaSeconds = 0.1f;

    private readonly TimeProvider _time;
    private long _last;

    public FrameClock(TimeProvider time)
    {
        _time = time;
        _last = time.GetTimestamp();
    }

    /// <summary>
    /// Seconds since the previous tick (or reset), at most <see cref="MaxDeltaSeconds"/> more than
    /// <paramref name="sleptSeconds"/>, the time the loop slept on purpose since then.
    /// </summary>
    public float Tick(double sleptSeconds = 0)
    {
        var now = _time.GetTimestamp();
        var seconds = _time.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        var most = MaxDeltaSeconds + (double.IsFinite(sleptSeconds) && sleptSeconds > 0 ? sleptSeconds : 0);
        return (float)Math.Clamp(seconds, 0, most);
    }

    /// <summary>Forgets the time since the last tick, so that a pause counts as no time.</summary>
    public void Reset() => _last = _time.GetTimestamp();
}

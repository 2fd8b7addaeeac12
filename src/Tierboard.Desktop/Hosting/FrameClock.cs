namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Measures the time between frames. A long stall (a debugger, a dragged window) counts as a
/// short frame, so animations do not jump.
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

    /// <summary>Seconds since the previous tick (or reset), at most <see cref="MaxDeltaSeconds"/>.</summary>
    public float Tick()
    {
        var now = _time.GetTimestamp();
        var seconds = (float)_time.GetElapsedTime(_last, now).TotalSeconds;
        _last = now;
        return Math.Clamp(seconds, 0f, MaxDeltaSeconds);
    }

    /// <summary>Forgets the time since the last tick, so that a pause counts as no time.</summary>
    public void Reset() => _last = _time.GetTimestamp();
}

namespace Tierboard.Engine.Core;

/// <summary>
/// Game time: advances only while frames run, by each frame's delta and the time the host slept
/// before it (not in <see cref="DeltaTime"/>).
/// </summary>
public sealed class Time
{
    public float DeltaTime { get; private set; }

    public double TimeSinceStart { get; private set; }

    /// <summary>Number of the frame being run; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame() => FrameCount++;

    private long _framesDrawn;

    /// <summary>Frames whose drawing step has run: what the window can have shown so far. Read from any thread.</summary>
    public long FramesDrawn => Interlocked.Read(ref _framesDrawn);

    internal void EndDraw() => Interlocked.Increment(ref _framesDrawn);

    /// <summary>Moves time on by the frame's <paramref name="delta"/> plus <paramref name="idle"/> seconds no frame ran in.</summary>
    internal void Advance(float delta, double idle = 0)
    {
        DeltaTime = delta;
        TimeSinceStart += delta + idle;
    }
}

namespace Tierboard.Engine.Core;

/// <summary>Game time: advances only while frames run, by each frame's delta.</summary>
public sealed class Time
{
    public float DeltaTime { get; private set; }

    public double TimeSinceStart { get; private set; }

    /// <summary>Number of the frame being run; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame() => FrameCount++;

    internal void Advance(float delta)
    {
        DeltaTime = delta;
        TimeSinceStart += delta;
    }
}

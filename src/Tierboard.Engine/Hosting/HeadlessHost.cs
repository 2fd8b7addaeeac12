using Tierboard.Engine.Core;

namespace Tierboard.Engine.Hosting;

/// <summary>
/// Runs the engine's frames without a window, on a clock that the caller moves. Every
/// end-to-end test stands on it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Runs one frame of the given length; false if the engine is suspended.</summary>
    public bool Step(float deltaSeconds = DefaultFrameSeconds) => Runtime.RunFrame(deltaSeconds);

    public void StepFrames(int frames, float deltaSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Runs frames of the given length until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(double seconds, float deltaSeconds = DefaultFrameSeconds)
    {
        if (!double.IsFinite(seconds))
        {
            Runtime.Log.Warning($"RunFor of {seconds} seconds would never end; no frame is run.");
            return;
        }
        if (!(deltaSeconds > 0) || !float.IsFinite(deltaSeconds))
        {
            Runtime.Log.Warning($"RunFor frame length {deltaSeconds} is not a duration; using {DefaultFrameSeconds}.");
            deltaSeconds = DefaultFrameSeconds;
        }
        var frames = (long)Math.Ceiling(seconds / deltaSeconds - 1e-9);
        for (long i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float deltaSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaSeconds);
        }
        return condition();
    }
}

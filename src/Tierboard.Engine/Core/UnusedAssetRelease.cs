using System.Collections;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Core;

/// <summary>
/// Lets go of what the last scene alone showed. Pictures hold their pixels outside the managed
/// heap, where the collector does not look, so a scene left behind could keep its sheets and
/// photos for a long time: a while after each load (once the renderer has dropped its copies of
/// the old scene's pictures) one full collection frees whatever nothing shows any more. The same
/// follows a run of resizes once it has stopped, which leaves the frames, layouts and resampled
/// pictures of every size in between behind.
/// </summary>
internal sealed class UnusedAssetRelease(MainThreadDispatcher dispatcher)
{
    /// <summary>Game seconds after a load: frames enough for the fade and the picture cache to move on.</summary>
    public const double DelaySeconds = 0.5;

    /// <summary>Game seconds without a new size after a resize.</summary>
    public const double AfterResizeSeconds = 1;

    private Routine? _pending;

    public bool Enabled { get; set; } = true;

    public void SceneLoaded() => ReleaseIn(DelaySeconds);

    public void Resized()
    {
        if (!Enabled) return;
        // Each size leaves a frame's worth of layouts and pictures behind; collected as it goes, the
        // young generation does not grow its budget, and the process with it, over a run of resizes.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        ReleaseIn(AfterResizeSeconds);
    }

    // A later request replaces an earlier one: one collection after a burst.
    private void ReleaseIn(double seconds)
    {
        if (!Enabled) return;
        _pending?.Stop();
        _pending = dispatcher.StartRoutine(ReleaseLater(seconds));
    }

    private static IEnumerator ReleaseLater(double seconds)
    {
        yield return new WaitForSeconds(seconds);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}

using System.Collections;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Core;

/// <summary>
/// Lets go of what the last scene alone showed. Pictures hold their pixels outside the managed
/// heap, where the collector does not look, so a scene left behind could keep its sheets and
/// photos for a long time: a while after each load (once the renderer has dropped its copies of
/// the old scene's pictures) one full collection frees whatever nothing shows any more.
/// </summary>
internal sealed class UnusedAssetRelease(MainThreadDispatcher dispatcher)
{
    /// <summary>Game seconds after a load: frames enough for the fade and the picture cache to move on.</summary>
    public const double DelaySeconds = 0.5;

    private Routine? _pending;

    public bool Enabled { get; set; } = true;

    public void SceneLoaded()
    {
        if (!Enabled) return;
        _pending?.Stop();
        _pending = dispatcher.StartRoutine(ReleaseLater());
    }

    private static IEnumerator ReleaseLater()
    {
        yield return new WaitForSeconds(DelaySeconds);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}

using System.Diagnostics;
using Tierboard.Engine.Core;

namespace Tierboard.Desktop.Tests.Support;

/// <summary>Notes when each frame ran, on the main thread, for reporting the longest gap between two.</summary>
internal sealed class FrameGapProbe : Component
{
    private readonly List<long> _stamps = new();

    public static FrameGapProbe Install(DesktopApp app) => app.OnMainThread(() =>
    {
        var node = app.Runtime.CreateNode("FrameGapProbe");
        app.Runtime.DontDestroyOnLoad(node);
        return node.AddComponent<FrameGapProbe>();
    });

    /// <summary>Runs in every frame after the stamp, on the main thread.</summary>
    public Action? EachFrame { get; set; }

    protected override void Update()
    {
        _stamps.Add(Stopwatch.GetTimestamp());
        EachFrame?.Invoke();
    }

    /// <summary>Frames run so far; read on the main thread.</summary>
    public int Frames => _stamps.Count;

    /// <summary>The longest time between two frames from frame <paramref name="from"/> on; read on the main thread.</summary>
    public double LongestGapMs(int from)
    {
        var longest = 0d;
        for (var i = Math.Max(1, from); i < _stamps.Count; i++)
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(_stamps[i - 1], _stamps[i]).TotalMilliseconds);
        return longest;
    }
}

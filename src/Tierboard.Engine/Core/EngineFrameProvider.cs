using R3;

namespace Tierboard.Engine.Core;

/// <summary>An R3 frame provider ticked once per frame by the runtime's update step.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<(IFrameRunnerWorkItem Item, long Since)> _items = new();
    private readonly Lock _gate = new();
    private readonly Func<long> _frameCount;
    private readonly Action<Exception> _onError;

    internal EngineFrameProvider(Func<long> frameCount, Action<Exception> onError)
    {
        _frameCount = frameCount;
        _onError = onError;
    }

    /// <summary>The frame being run, so that operators stamp work the same before and after the tick.</summary>
    public override long GetFrameCount() => _frameCount();

    /// <summary>Safe from any thread. Work registered in a frame gets its first turn in the next one.</summary>
    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate) _items.Add((callback, GetFrameCount()));
    }

    internal bool HasWork
    {
        get
        {
            lock (_gate) return _items.Count > 0;
        }
    }

    internal void Tick()
    {
        var frame = GetFrameCount();
        (IFrameRunnerWorkItem Item, long Since)[] batch;
        lock (_gate) batch = _items.ToArray();
        foreach (var entry in batch)
        {
            // Operators count turns as frames; a turn in the frame of registration would be a frame too early.
            if (entry.Since >= frame) continue;
            bool keep;
            try
            {
                keep = entry.Item.MoveNext(frame);
            }
            catch (Exception e)
            {
                _onError(e);
                keep = false;
            }
            if (!keep)
                lock (_gate) _items.Remove(entry);
        }
    }
}

using R3;

namespace Tierboard.Engine.Core;

/// <summary>An R3 frame provider ticked once per frame by the runtime's update step.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly Action<Exception> _onError;
    private long _frameCount;

    internal EngineFrameProvider(Action<Exception> onError) => _onError = onError;

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback) => _items.Add(callback);

    internal void Tick(long frameCount)
    {
        _frameCount = frameCount;
        var batch = _items.ToArray();
        foreach (var item in batch)
        {
            bool keep;
            try
            {
                keep = item.MoveNext(frameCount);
            }
            catch (Exception e)
            {
                _onError(e);
                keep = false;
            }
            if (!keep) _items.Remove(item);
        }
    }
}

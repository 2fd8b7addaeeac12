using System.Collections;
using System.Collections.Concurrent;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Routines;

/// <summary>
/// Runs routines of plain objects (no component owns them) and work handed over from other
/// threads, on the main thread. Posted actions run at the start of the input step.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly RoutineScheduler _scheduler;
    private readonly ILog _log;
    private readonly ConcurrentQueue<Action> _posted = new();

    internal MainThreadDispatcher(RoutineScheduler scheduler, ILog log)
    {
        _scheduler = scheduler;
        _log = log;
    }

    public Routine StartRoutine(IEnumerator routine) => _scheduler.Start(routine, this);

    public void StopRoutine(Routine? routine) => _scheduler.Stop(routine);

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        _posted.Enqueue(action);
        Posted?.Invoke();
    }

    /// <summary>Raised on the posting thread after each post, so that a sleeping host can wake.</summary>
    public event Action? Posted;

    internal bool HasPosted => !_posted.IsEmpty;

    internal void DrainPosted()
    {
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Exception("Posted main-thread action failed", e);
            }
        }
    }
}

using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Routines;

/// <summary>
/// Steps routines at the two points of the frame: after input (frame and time waits) and at the
/// end of the frame (end-of-frame waits, in the order they began waiting).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _frameWaits = new();
    private List<Routine> _endOfFrame = new();

    // Every unfinished routine, also those taken out of the wait lists while a step resumes them,
    // so that stopping an owner reaches routines of the batch in flight.
    private readonly HashSet<Routine> _live = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>How many routines are still waiting.</summary>
    public int Count => _frameWaits.Count(r => !r.IsDone) + _endOfFrame.Count(r => !r.IsDone);

    /// <summary>Starts a routine: it runs at once up to its first yield.</summary>
    public Routine Start(IEnumerator body, object? owner = null)
    {
        var routine = new Routine(body ?? Empty(), owner);
        if (body is null)
        {
            _runtime.Log.Error($"A routine of {OwnerName(routine)} was started without a body; ignored.");
            routine.Finish();
            return routine;
        }
        // A routine of a component that does not run would never be stopped by a deactivation.
        if (owner is Component { IsDestroyed: true } or Component { _node.ActiveInHierarchy: false })
        {
            _runtime.Log.Warning($"{OwnerName(routine)} is not active; its routine is not started.");
            routine.Finish();
            return routine;
        }
        _live.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null) _runtime.Log.Warning("A routine was to be stopped, but none was given.");
        else routine.Stop();
    }

    public void StopAllOf(object owner)
    {
        foreach (var r in _live) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    /// <summary>
    /// The game time at which the next waiting routine is due: minus infinity when one waits for a
    /// frame, a condition or another routine (those are looked at every frame), plus infinity when
    /// none waits.
    /// </summary>
    internal double NextDueTime()
    {
        foreach (var r in _endOfFrame)
            if (!r.IsDone) return double.NegativeInfinity;
        var due = double.PositiveInfinity;
        foreach (var r in _frameWaits)
        {
            if (r.IsDone) continue;
            if (r.Wait != WaitKind.Seconds) return double.NegativeInfinity;
            var at = r.WaitUntilTime;
            // A due time that is not a number counts as now.
            if (double.IsNaN(at)) return double.NegativeInfinity;
            if (at < due) due = at;
        }
        return due;
    }

    internal void ResumeFrameWaits()
    {
        var frame = _runtime.Time.FrameCount;
        var now = _runtime.Time.TimeSinceStart;
        var batch = _frameWaits.ToArray();
        _frameWaits.Clear();
        foreach (var r in batch)
        {
            if (r.IsDone) _live.Remove(r);
            else if (Ready(r, frame, now)) Step(r);
            else _frameWaits.Add(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        // Routines that start waiting during this step land in the fresh list: next frame's end.
        var batch = _endOfFrame;
        _endOfFrame = new List<Routine>();
        foreach (var r in batch) Step(r);
    }

    private bool Ready(Routine r, long frame, double now)
    {
        if (frame <= r.WaitFrame) return false;
        switch (r.Wait)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return now >= r.WaitUntilTime;
            case WaitKind.Routine: return r.WaitRoutine!.IsDone;
            case WaitKind.Condition:
                try
                {
                    return r.WaitCondition!();
                }
                catch (Exception e)
                {
                    _runtime.Log.Exception($"Wait condition of the routine of {OwnerName(r)} failed", e);
                    Retire(r);
                    return false;
                }
            default: return false;
        }
    }

    private void Step(Routine routine)
    {
        while (true)
        {
            if (routine.IsDone)
            {
                _live.Remove(routine);
                return;
            }
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception($"Routine of {OwnerName(routine)} failed", e);
                Retire(routine);
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Retire(routine);
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Stack.Push(nested);
                continue;
            }
            // The body may have stopped its own routine, e.g. by deactivating its node.
            if (routine.IsDone) continue;
            Park(routine, yielded);
            return;
        }
    }

    private void Retire(Routine routine)
    {
        routine.Finish();
        _live.Remove(routine);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static string OwnerName(Routine r) =>
        r.Owner is Component c ? $"{c.GetType().Name} on '{c._node?.Name}'" : "dispatcher";

    private void Park(Routine routine, object? yielded)
    {
        routine.WaitFrame = _runtime.Time.FrameCount;
        switch (yielded)
        {
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                _endOfFrame.Add(routine);
                return;
            case WaitForSeconds s:
                routine.Wait = WaitKind.Seconds;
                var seconds = s.Seconds;
                if (double.IsNaN(seconds))
                {
                    _runtime.Log.Warning($"A routine of {OwnerName(routine)} waits NaN seconds; waiting none.");
                    seconds = 0;
                }
                routine.WaitUntilTime = _runtime.Time.TimeSinceStart + seconds;
                break;
            case WaitUntil u:
                routine.Wait = WaitKind.Condition;
                routine.WaitCondition = u.Condition;
                break;
            case Routine other:
                routine.Wait = WaitKind.Routine;
                routine.WaitRoutine = other;
                break;
            default:
                routine.Wait = WaitKind.NextFrame;
                break;
        }
        _frameWaits.Add(routine);
    }
}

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

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>How many routines are still waiting.</summary>
    public int Count => _frameWaits.Count(r => !r.IsDone) + _endOfFrame.Count(r => !r.IsDone);

    /// <summary>Starts a routine: it runs at once up to its first yield.</summary>
    public Routine Start(IEnumerator body, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        Step(routine);
        return routine;
    }

    public void StopAllOf(object owner)
    {
        foreach (var r in _frameWaits) if (ReferenceEquals(r.Owner, owner)) r.Stop();
        foreach (var r in _endOfFrame) if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    internal void ResumeFrameWaits()
    {
        var frame = _runtime.Time.FrameCount;
        var now = _runtime.Time.TimeSinceStart;
        var batch = _frameWaits.ToArray();
        _frameWaits.Clear();
        foreach (var r in batch)
        {
            if (r.IsDone) continue;
            if (Ready(r, frame, now)) Step(r);
            else _frameWaits.Add(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        // Routines that start waiting during this step land in the fresh list: next frame's end.
        var batch = _endOfFrame;
        _endOfFrame = new List<Routine>();
        foreach (var r in batch)
            if (!r.IsDone) Step(r);
    }

    private static bool Ready(Routine r, long frame, double now)
    {
        if (frame <= r.WaitFrame) return false;
        return r.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => now >= r.WaitUntilTime,
            WaitKind.Condition => r.WaitCondition!(),
            WaitKind.Routine => r.WaitRoutine!.IsDone,
            _ => false,
        };
    }

    private void Step(Routine routine)
    {
        while (true)
        {
            if (routine.IsDone) return;
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                var owner = routine.Owner is Component c ? $"{c.GetType().Name} on '{c.Node.Name}'" : "dispatcher";
                _runtime.Log.Exception($"Routine of {owner} failed", e);
                routine.Finish();
                return;
            }
            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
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
            Park(routine, yielded);
            return;
        }
    }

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
                routine.WaitUntilTime = _runtime.Time.TimeSinceStart + s.Seconds;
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

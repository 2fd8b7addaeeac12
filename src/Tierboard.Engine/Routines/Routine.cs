using System.Collections;

namespace Tierboard.Engine.Routines;

/// <summary>A running resumable routine. Yield null for one frame, or a wait object.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(IEnumerator body, object? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>The component that started it, or null for routines of plain objects.</summary>
    public object? Owner { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Wait { get; set; }
    internal long WaitFrame { get; set; }
    internal double WaitUntilTime { get; set; }
    internal Func<bool>? WaitCondition { get; set; }
    internal Routine? WaitRoutine { get; set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Condition,
    Routine,
}

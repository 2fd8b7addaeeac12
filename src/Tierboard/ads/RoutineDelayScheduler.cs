using System.Collections;
using Tierboard.Engine.Routines;

namespace Tierboard.Ads;

/// <summary>Delays on the main thread's routines, so they follow game time and stand still while suspended.</summary>
internal sealed class RoutineDelayScheduler(MainThreadDispatcher dispatcher) : IDelayScheduler
{
    public IDisposable After(float seconds, Action action) => new Pending(dispatcher, dispatcher.StartRoutine(Wait(seconds, action)));

    private static IEnumerator Wait(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private sealed class Pending(MainThreadDispatcher dispatcher, Routine routine) : IDisposable
    {
        public void Dispose() => dispatcher.StopRoutine(routine);
    }
}

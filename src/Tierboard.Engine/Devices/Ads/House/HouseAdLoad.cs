using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>One ad's load in flight: it ends some frames later, as the outcome policy decides.</summary>
internal sealed class HouseAdLoad(Runtime runtime, AdFormat format, Func<AdFormat, AdLoadOutcome> outcomes)
{
    private Routine? _pending;

    public bool InFlight => _pending is { IsDone: false };

    /// <summary>Starts a load, dropping one in flight; the callbacks run on a later frame, never at once.</summary>
    public void Start(Action loaded, Action<string> failed)
    {
        Cancel();
        _pending = runtime.Dispatcher.StartRoutine(Wait(outcomes(format), loaded, failed));
    }

    public void Cancel()
    {
        _pending?.Stop();
        _pending = null;
    }

    private static IEnumerator Wait(AdLoadOutcome outcome, Action loaded, Action<string> failed)
    {
        for (var i = 0; i < Math.Max(1, outcome.Frames); i++) yield return null;
        if (outcome.Succeeds) loaded();
        else failed(outcome.FailureMessage!);
    }
}

/*
 * Reads the whole-game counter on a repeating routine and sends the rounded seconds as a telemetry
 * event; that counter must be running by the first read, or Execute's exception ends up in the
 * routine.
 */
using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Routines;
using Tierboard.Services.Telemetry.Events;

namespace Tierboard.Services.PlayTime;

/// <summary>Reports the whole-run play time, rounded up to 30 s, every 30 s of game time.</summary>
public sealed class CheckWholePlayTimeComponent : Component
{
    public const float SECONDS_TO_WAIT_BETWEEN_UPDATES = 30.0f;

    [NonSerialized] private GetPlayTimeCounterCommand? _getPlayTimeCounterCommand;
    [NonSerialized] private IAnalyticsService? _analytics;

    public void Init(GetPlayTimeCounterCommand getPlayTimeCounterCommand, IAnalyticsService analytics)
    {
        // Both fields are set before the routine starts, because Report dereferences them without
        // a null check.
        _getPlayTimeCounterCommand = getPlayTimeCounterCommand;
        _analytics = analytics;
        StartRoutine(Report());
    }

    /// <summary>
    /// Partial blocks count as full ones: 31 s gives ceil(1.03) = 2, so 60, while exactly 30 stays
    /// 30 and 0 stays 0.
    /// </summary>
    public static int CustomRound(float playTimeSeconds) =>
        (int)Math.Ceiling(playTimeSeconds / 30.0) * 30;

    private IEnumerator Report()
    {
        while (true)
        {
            // Waiting comes first, so nothing is sent at start-up.
            yield return new WaitForSeconds(SECONDS_TO_WAIT_BETWEEN_UPDATES);
            var seconds = _getPlayTimeCounterCommand!.Execute(PlayTimeId.WholeGamePlayTime);
            new TotalPlayTimeTelemetryEvent(_analytics!).SendTelemetryEvent(CustomRound(seconds));
        }
    }
}

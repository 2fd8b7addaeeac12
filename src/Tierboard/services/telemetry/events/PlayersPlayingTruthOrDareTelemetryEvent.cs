/*
 * Sends Players_Playing_Truth_Or_Dare through TelemetrySend, which swallows exceptions, with the
 * caller's whole-number count under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class PlayersPlayingTruthOrDareTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(int playersPlaying) =>
        TelemetrySend.Send(analytics, "Players_Playing_Truth_Or_Dare", new Dictionary<string, object> { ["Players_Playing_Truth_Or_Dare"] = playersPlaying });
}

/*
 * Sends Players_Playing_Ultra_Hot through TelemetrySend, which swallows exceptions, with the
 * caller's whole-number count under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class PlayersPlayingUltraHotTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(int playersPlaying) =>
        TelemetrySend.Send(analytics, "Players_Playing_Ultra_Hot", new Dictionary<string, object> { ["Players_Playing_Ultra_Hot"] = playersPlaying });
}

/*
 * Sends Players_Playing_Spin_The_Bottle through TelemetrySend, which swallows exceptions, with the
 * caller's whole-number count under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class PlayersPlayingSpinTheBottleTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(int playersPlaying) =>
        TelemetrySend.Send(analytics, "Players_Playing_Spin_The_Bottle", new Dictionary<string, object> { ["Players_Playing_Spin_The_Bottle"] = playersPlaying });
}

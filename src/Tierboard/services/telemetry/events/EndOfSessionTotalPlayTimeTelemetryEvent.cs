/*
 * Sends End_Of_Session_Total_Play_Time through TelemetrySend, which swallows exceptions, with the
 * caller's time, unrounded here, under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class EndOfSessionTotalPlayTimeTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeSinceAppOpened) =>
        TelemetrySend.Send(analytics, "End_Of_Session_Total_Play_Time", new Dictionary<string, object> { ["End_Of_Session_Total_Play_Time"] = timeSinceAppOpened });
}

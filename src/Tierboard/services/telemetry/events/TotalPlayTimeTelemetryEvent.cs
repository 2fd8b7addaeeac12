/*
 * Sends Total_Play_Time through TelemetrySend under a key of the same name;
 * CheckWholePlayTimeComponent passes seconds already rounded up to a multiple of 30.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class TotalPlayTimeTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeSinceAppOpened) =>
        TelemetrySend.Send(analytics, "Total_Play_Time", new Dictionary<string, object> { ["Total_Play_Time"] = timeSinceAppOpened });
}

/*
 * Sends Open_Quick_Drunk through TelemetrySend, which swallows exceptions, with the caller's time
 * under the key Time_Since_App_Opened.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class OpenQuickDrunkTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeSinceAppOpened) =>
        TelemetrySend.Send(analytics, "Open_Quick_Drunk", new Dictionary<string, object> { ["Time_Since_App_Opened"] = timeSinceAppOpened });
}

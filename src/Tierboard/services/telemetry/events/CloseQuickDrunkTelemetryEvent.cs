/*
 * Sends Close_Quick_Drunk through TelemetrySend, which swallows exceptions, with the caller's time
 * under the key Time_In_Mode.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class CloseQuickDrunkTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeInMode) =>
        TelemetrySend.Send(analytics, "Close_Quick_Drunk", new Dictionary<string, object> { ["Time_In_Mode"] = timeInMode });
}

/*
 * Sends Close_Spin_The_Bottle through TelemetrySend, which swallows exceptions, with the caller's
 * time under the key Time_In_Mode.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class CloseSpinTheBottleTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeInMode) =>
        TelemetrySend.Send(analytics, "Close_Spin_The_Bottle", new Dictionary<string, object> { ["Time_In_Mode"] = timeInMode });
}

/*
 * Sends Close_Truth_Or_Dare through TelemetrySend, which swallows exceptions, with the caller's
 * time under the key Time_In_Mode.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class CloseTruthOrDareTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeInMode) =>
        TelemetrySend.Send(analytics, "Close_Truth_Or_Dare", new Dictionary<string, object> { ["Time_In_Mode"] = timeInMode });
}

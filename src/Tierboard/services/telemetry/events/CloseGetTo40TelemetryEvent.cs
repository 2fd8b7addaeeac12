/*
 * Sends Close_Get_To_40 through TelemetrySend, which swallows exceptions, with the caller's time
 * under the key Time_In_Mode.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class CloseGetTo40TelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeInMode) =>
        TelemetrySend.Send(analytics, "Close_Get_To_40", new Dictionary<string, object> { ["Time_In_Mode"] = timeInMode });
}

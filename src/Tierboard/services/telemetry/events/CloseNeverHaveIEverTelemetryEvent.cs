/*
 * Sends Close_Never_Have_I_Ever through TelemetrySend, which swallows exceptions, with the
 * caller's time under the key Time_In_Mode.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class CloseNeverHaveIEverTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeInMode) =>
        TelemetrySend.Send(analytics, "Close_Never_Have_I_Ever", new Dictionary<string, object> { ["Time_In_Mode"] = timeInMode });
}

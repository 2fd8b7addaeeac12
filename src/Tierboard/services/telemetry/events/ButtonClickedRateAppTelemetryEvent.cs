/*
 * Sends Button_Clicked_Rate_App through TelemetrySend, which swallows exceptions, with the
 * caller's time under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class ButtonClickedRateAppTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeSinceAppOpened) =>
        TelemetrySend.Send(analytics, "Button_Clicked_Rate_App", new Dictionary<string, object> { ["Button_Clicked_Rate_App"] = timeSinceAppOpened });
}

/*
 * Sends Button_Clicked_Twitter through TelemetrySend, which swallows exceptions, with the caller's
 * time under a key equal to the event name.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

public sealed class ButtonClickedTwitterTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(float timeSinceAppOpened) =>
        TelemetrySend.Send(analytics, "Button_Clicked_Twitter", new Dictionary<string, object> { ["Button_Clicked_Twitter"] = timeSinceAppOpened });
}

using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry;

internal static class TelemetrySend
{
    /// <summary>Fire and forget: a refused or failing send never reaches the sender.</summary>
    public static void Send(IAnalyticsService analytics, string name, Dictionary<string, object> parameters)
    {
        try
        {
            analytics.LogCustomEvent(name, parameters);
        }
        catch (Exception)
        {
            // Analytics must never disturb the app; the service logs its own failures.
        }
    }
}

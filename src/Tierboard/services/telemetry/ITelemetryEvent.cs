namespace Tierboard.Services.Telemetry;

/// <summary>Marks the classes of the app's analytics vocabulary.</summary>
public interface ITelemetryEvent
{
}

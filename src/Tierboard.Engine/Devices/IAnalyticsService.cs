namespace Tierboard.Engine.Devices;

/// <summary>
/// Takes custom usage events: a name and parameters whose values are float, int or string.
/// The answer is a status the app does not act on.
/// </summary>
public interface IAnalyticsService
{
    bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

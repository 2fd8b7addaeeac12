/*
 * Records analytics events in memory, or throws when told to, so tests can check callers against a
 * failing service.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

internal sealed class FakeAnalytics : IAnalyticsService
{
    public List<(string Name, KeyValuePair<string, object>[] Parameters)> Events { get; } = new();

    public bool Throw { get; set; }

    public bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (Throw) throw new InvalidOperationException("offline");
        // ToArray copies the pairs, so later changes to the caller's dictionary leave the record
        // as it was.
        Events.Add((name, parameters.ToArray()));
        return true;
    }
}

/*
 * Discards each custom event and returns true, so callers see success.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Benchmarks.Fakes;

internal sealed class QuietAnalytics : IAnalyticsService
{
    public bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters) => true;
}

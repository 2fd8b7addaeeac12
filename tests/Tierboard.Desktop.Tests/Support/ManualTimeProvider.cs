/*
 * Derives the date and the timestamp from one tick counter, so both move together by what Advance
 * adds, with fractions of a tick cut off.
 */
namespace Tierboard.Desktop.Tests.Support;

/// <summary>A clock that moves only when told to.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset? now = null) : TimeProvider
{
    private long _ticks;

    public override DateTimeOffset GetUtcNow() => (now ?? DateTimeOffset.UnixEpoch).AddTicks(_ticks);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _ticks;

    public void Advance(double seconds) => _ticks += (long)(seconds * TimeSpan.TicksPerSecond);
}

/*
 * Replaces real time with a list of pending actions: After queues one and returns a handle whose
 * disposal cancels it, and Elapse runs what is left.
 */
using Tierboard.Ads;

namespace Tierboard.Tests.Fakes;

/// <summary>Keeps delayed actions until a test runs them.</summary>
internal sealed class FakeDelays : IDelayScheduler
{
    private readonly List<Pending> _pending = new();

    public List<float> Requested { get; } = new();

    /// <summary>
    /// After delays of 1 and 5 seconds with the first disposed, this gives 5 alone, while Requested
    /// still holds both.
    /// </summary>
    public IReadOnlyList<float> Waiting => _pending.Where(p => !p.Cancelled).Select(p => p.Seconds).ToList();

    public IDisposable After(float seconds, Action action)
    {
        Requested.Add(seconds);
        var pending = new Pending(seconds, action);
        _pending.Add(pending);
        return pending;
    }

    /// <summary>Runs every delay still waiting, as if its time had come.</summary>
    public void Elapse()
    {
        var due = _pending.Where(p => !p.Cancelled).ToArray();
        // Cleared before the actions run, so a delay that an action starts is kept for the next
        // Elapse.
        _pending.Clear();
        foreach (var p in due) p.Action();
    }

    private sealed class Pending(float seconds, Action action) : IDisposable
    {
        public float Seconds { get; } = seconds;
        public Action Action { get; } = action;
        public bool Cancelled { get; private set; }

        public void Dispose() => Cancelled = true;
    }
}

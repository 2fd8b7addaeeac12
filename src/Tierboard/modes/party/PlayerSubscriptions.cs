using Tierboard.Engine.Logging;

namespace Tierboard.Modes.Party;

/// <summary>The subscriptions of the roster's delete buttons, one per player name, owned here.</summary>
internal sealed class PlayerSubscriptions(ILog log)
{
    private readonly Dictionary<string, IDisposable> _byPlayer = new();

    public int Count => _byPlayer.Count;

    /// <summary>A name is stored once; a second subscription for it is refused and disposed.</summary>
    public void Add(string key, IDisposable disposable)
    {
        if (_byPlayer.TryAdd(key, disposable)) return;
        log.Warning($"A delete-button subscription for the player \"{key}\" is already stored; the new one is disposed");
        disposable.Dispose();
    }

    public void Remove(string key)
    {
        if (_byPlayer.Remove(key, out var disposable))
        {
            disposable.Dispose();
            return;
        }
        log.Warning($"No delete-button subscription is stored for the player \"{key}\"");
    }
}

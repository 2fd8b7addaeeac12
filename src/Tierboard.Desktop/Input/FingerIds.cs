namespace Tierboard.Desktop.Input;

/// <summary>
/// Gives each touching finger a small pointer id (0, 1, ...) for as long as it touches; SDL's
/// finger ids are large and not reused in order.
/// </summary>
internal sealed class FingerIds
{
    private readonly Dictionary<ulong, int> _ids = new();

    /// <summary>The id of a finger that touches down: the lowest one not in use.</summary>
    public int Down(ulong finger)
    {
        if (_ids.TryGetValue(finger, out var existing)) return existing;
        var id = 0;
        while (_ids.ContainsValue(id)) id++;
        _ids[finger] = id;
        return id;
    }

    /// <summary>The id of a touching finger, or null for one that never touched down.</summary>
    public int? Find(ulong finger) => _ids.TryGetValue(finger, out var id) ? id : null;

    /// <summary>The id of a finger that lifts; it is free again afterwards.</summary>
    public int? Up(ulong finger) => _ids.Remove(finger, out var id) ? id : null;
}

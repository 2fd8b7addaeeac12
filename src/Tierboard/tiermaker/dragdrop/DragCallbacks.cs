namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// Callbacks called in the order they were added. Every cell of a board adds itself when enabled
/// and leaves when disabled, so adding and removing cost the same whatever the board's size.
/// </summary>
public sealed class DragCallbacks
{
    private readonly List<Action<DragAndDropItem>?> _callbacks = new();
    private readonly Dictionary<Action<DragAndDropItem>, int> _slots = new();
    private int _gaps;

    public int Count => _slots.Count;

    public void Add(Action<DragAndDropItem> callback)
    {
        if (_slots.ContainsKey(callback)) return;
        _slots[callback] = _callbacks.Count;
        _callbacks.Add(callback);
    }

    public void Remove(Action<DragAndDropItem> callback)
    {
        if (!_slots.Remove(callback, out var slot)) return;
        _callbacks[slot] = null;
        if (++_gaps > 64 && _gaps > _callbacks.Count / 2) Compact();
    }

    /// <summary>Calls each callback added before the call, also those removed by an earlier one meanwhile.</summary>
    public void Raise(DragAndDropItem item)
    {
        foreach (var callback in _callbacks.ToArray()) callback?.Invoke(item);
    }

    private void Compact()
    {
        _callbacks.RemoveAll(c => c is null);
        _gaps = 0;
        for (var i = 0; i < _callbacks.Count; i++) _slots[_callbacks[i]!] = i;
    }
}
